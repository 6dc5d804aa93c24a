using Quorvel.Engine.Behaviours;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.DailyScreen;

/// <summary>The player's own puzzle on the classic board: outside every statistic, with every way laid out after a solve.</summary>
public sealed class OwnSide(Question puzzle, Action<bool> showResult, Action returned) : ISidePuzzle
{
    public Question NextCopy() =>
        new(puzzle.equation, puzzle.expResult, (int[])puzzle.questionList.Clone(), (int[])puzzle.orderedQuestionList.Clone());

    public bool ShowsWays => true;

    public void HintUsed() { }

    public void GaveUp() => showResult(false);

    public string Solved(string expression)
    {
        showResult(false);
        return "You got it!";
    }

    public void FinishShown() { }

    public void KeepLooking() { }

    public void Left() => showResult(true);

    public void Returned() => returned();

    public IEnumerator<Co>? Share() => null;

    /// <summary>
    /// A puzzle whose solution is one of its ways, written as the generator writes its own, so the
    /// hint and the reveal show it: the way with the fewest tiles that needs no nested parentheses.
    /// </summary>
    public static Question For(PuzzleCode code, IReadOnlyList<Way> ways)
    {
        var way = ways.FirstOrDefault(w => ReadableSolution.refindTheString(Generated(w.Text)) == w.Text) ?? ways[0];
        int[] numbers = [.. code.Numbers];
        return new Question(Generated(way.Text), code.Target, numbers, [.. numbers.Order()]);
    }

    /// <summary>"8/(3-8/3)" as the generator's grammar writes it: each number in its own group unless it stands inside one.</summary>
    static string Generated(string text)
    {
        var result = new System.Text.StringBuilder();
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
            {
                int end = i;
                while (end + 1 < text.Length && char.IsAsciiDigit(text[end + 1])) end++;
                var digits = text[i..(end + 1)];
                result.Append(depth == 0 ? $"({digits}.0)" : digits + ".0");
                i = end;
                continue;
            }
            if (c == '(') depth++;
            else if (c == ')') depth--;
            result.Append(c);
        }
        return result.ToString();
    }
}

using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The finished panel's line about the ways to solve the classic puzzle: how many distinct ways
/// it had and that the row holds one of them, and a control that lays out another way in small
/// tiles, one after another and round again to the player's own.
/// Hooks: <c>Awake</c> registers the shared instance; the controller calls <see cref="Show"/> when
/// a puzzle is finished, and the next-puzzle transition calls <see cref="Clear"/> once it is out of sight.
/// </summary>
public sealed class SolutionWaysScript : Behaviour
{
    public static SolutionWaysScript? instance => Shared<SolutionWaysScript>.Instance;

    public Node caption { get; init; } = null!;
    public Node tiles { get; init; } = null!;
    public Node anotherWayButton { get; init; } = null!;
    public Node templates { get; init; } = null!;

    // The row's way first when it is one of them.
    IReadOnlyList<Way> ways = [];
    bool rowWayFirst, gaveUp;
    int shown = -1;

    /// <summary>The ways, the row's first; for the tests.</summary>
    internal IReadOnlyList<Way> Ways => ways;

    protected override void Awake() => Shared<SolutionWaysScript>.Register(this);

    /// <summary>Counts the ways to make the puzzle's target and finds the one in the row.</summary>
    public void Show(Question question, string rowExpression, bool revealed)
    {
        var numbers = question.orderedQuestionList;
        float target = question.expResult;
        // Only a puzzle of single digits and a whole target has ways to count.
        bool countable = numbers.Length is >= 1 and <= 4 && numbers.All(n => n is >= 0 and <= 9) && target >= 1 && target == MathF.Floor(target);
        var all = countable ? WayFinder.Ways(numbers, (int)target) : [];
        var key = WayReader.Read(rowExpression)?.Key;
        var mine = all.FirstOrDefault(w => w.Key == key);
        ways = mine == null ? all : [mine, .. all.Where(w => w != mine)];
        rowWayFirst = mine != null;
        gaveUp = revealed;
        Clear();
    }

    /// <summary>Back to the count alone, with no way laid out.</summary>
    public void Clear()
    {
        shown = -1;
        RemoveTiles();
        SetCaption(Headline());
        anotherWayButton.SetActive(ways.Count > (rowWayFirst ? 1 : 0));
        anotherWayButton.LocalPosition = anotherWayButton.LocalPosition with { X = 0 };
    }

    public void anotherWayButtonClicked()
    {
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(anotherWayButton);
        if (ways.Count == 0) return;
        shown = shown < 0 ? (rowWayFirst ? 1 : 0) % ways.Count : (shown + 1) % ways.Count;
        SetCaption(shown == 0 && rowWayFirst
            ? $"Way 1 of {ways.Count}, the one {(gaveUp ? "shown" : "you found")}"
            : $"Way {shown + 1} of {ways.Count}");
        LayOut(ways[shown].Text);
    }

    string Headline()
    {
        int count = ways.Count;
        if (count == 0) return "";
        if (!rowWayFirst) return count == 1 ? "There is one way" : $"There are {count} ways";
        if (gaveUp) return count == 1 ? "This is the only way" : $"This is 1 of {count} ways";
        return count == 1 ? "You found the only way" : $"You found 1 of {count} ways";
    }

    void SetCaption(string text) => caption.TextInChildren()!.Value = text;

    void RemoveTiles()
    {
        foreach (var tile in tiles.Children.ToArray()) tile.Destroy();
    }

    /// <summary>One small tile per character, centred left of the control, which moves to the right.</summary>
    void LayOut(string text)
    {
        RemoveTiles();
        var made = text.Select(c => templates.FindChild(char.IsAsciiDigit(c) ? "WayNumber" : "WayOperator_" + c)!.Clone()).ToList();
        // Side by side like the row's tiles, so joined digits read as one number.
        const float gap = 3;
        float buttonWidth = anotherWayButton.Size.X;
        float width = made.Sum(t => t.Size.X) + gap * (made.Count - 1);
        const float beforeButton = 30;
        float x = -(width + beforeButton + buttonWidth) / 2;
        for (int i = 0; i < made.Count; i++)
        {
            var tile = made[i];
            tile.SetActive(true);
            if (char.IsAsciiDigit(text[i])) tile.TextInChildren()!.Value = text[i].ToString();
            tiles.AddChild(tile);
            tile.LocalPosition = new Vector3(x + tile.Size.X / 2, 0, 0);
            tile.Scale = new Vector3(0, 0, 1);
            tile.TweenScale(1f, 0.2f).SetDelay(0.02f * i);
            x += tile.Size.X + gap;
        }
        anotherWayButton.LocalPosition = anotherWayButton.LocalPosition with { X = x - gap + beforeButton + buttonWidth / 2 };
    }
}

namespace Quorvel.Game.Puzzle;

/// <summary>The solved test, on the value as shown rather than the exact one.</summary>
public static class AnswerCheck
{
    public const int NumbersPerPuzzle = 4;

    /// <summary>
    /// Pass <see cref="double.NaN"/> for an expression that did not parse. A given expression counts
    /// no numbers, so it can never be <see cref="AnswerState.Solved"/>.
    /// </summary>
    public static AnswerState Judge(double value, float target, int usedNumbers)
    {
        if (!double.IsFinite(value) || ValueText.Round(value) != target) return AnswerState.Open;
        return usedNumbers == NumbersPerPuzzle ? AnswerState.Solved : AnswerState.MissingNumbers;
    }

    public static bool IsSolved(double value, float target, int usedNumbers) =>
        Judge(value, target, usedNumbers) == AnswerState.Solved;
}

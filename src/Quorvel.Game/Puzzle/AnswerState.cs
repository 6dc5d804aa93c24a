namespace Quorvel.Game.Puzzle;

public enum AnswerState
{
    /// <summary>Not the target (or no value at all).</summary>
    Open,
    Solved,
    /// <summary>The target, but not with all four numbers: the missing-number reminder's case.</summary>
    MissingNumbers,
}

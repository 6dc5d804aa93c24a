namespace Quorvel.Game.Puzzle;

/// <summary>
/// The puzzle on the board, as the hints, the records and the share card read it without reaching
/// up into the puzzle manager, which answers it.
/// </summary>
public interface IPuzzleInPlay
{
    /// <summary>The puzzle in play; null before the first one is laid out.</summary>
    Question? question { get; }

    /// <summary>How many timed puzzles the current timed game has dealt.</summary>
    int timerQuestioncount { get; }

    /// <summary>A side puzzle (the daily, the player's own) is on the board: the classic puzzle's time stands still.</summary>
    bool outsideStatistics => false;

    /// <summary>The puzzle's solution, made readable.</summary>
    string refindTheString();
}

using Quorvel.Engine.Behaviours;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// A puzzle played on the classic board outside the classic run and every statistic: the daily,
/// or one the player made. The board asks it for the puzzle each time it lays one out, so "keep
/// looking" brings the same one back, and tells it what happened; the saved classic puzzle, its
/// hint, the counts, the history and the achievements are never touched while it plays.
/// </summary>
public interface ISidePuzzle
{
    /// <summary>A fresh copy each time: the board reorders the numbers in place.</summary>
    Question NextCopy();

    /// <summary>Whether the finished panel counts the ways and lays out another, as after a classic solve.</summary>
    bool ShowsWays { get; }

    /// <summary>The hint was asked for on this puzzle.</summary>
    void HintUsed();

    /// <summary>The answer was revealed: the puzzle is over unsolved.</summary>
    void GaveUp();

    /// <summary>The row made the target; the headline the finished panel shows.</summary>
    string Solved(string expression);

    /// <summary>The finished panel has come in.</summary>
    void FinishShown();

    /// <summary>"Keep looking": the finished panel is leaving for the same puzzle.</summary>
    void KeepLooking();

    /// <summary>The player left the board.</summary>
    void Left();

    /// <summary>Home is back after the board was left; the screen the puzzle was played from comes back over it, the way the player came.</summary>
    void Returned();

    /// <summary>What the finished panel's share control shares, or null for the classic counts.</summary>
    IEnumerator<Co>? Share();
}

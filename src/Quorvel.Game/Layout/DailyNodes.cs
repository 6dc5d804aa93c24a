using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>The nodes of the daily puzzle, its hunt and the player's own puzzle, as the builder made them.</summary>
public sealed class DailyNodes
{
    // Home.
    public Node homeEntry { get; internal set; } = null!;
    public Node homeEntryTitle { get; internal set; } = null!;
    public Node homeEntryState { get; internal set; } = null!;

    // The daily screen: today's card, the last 30 days, the way to the player's own puzzle.
    public Node dailyPanel { get; internal set; } = null!;
    public Node dailyCloseButton { get; internal set; } = null!;
    public Node todayDate { get; internal set; } = null!;
    public Node todayState { get; internal set; } = null!;
    public Node todayWays { get; internal set; } = null!;
    public Node todayStreak { get; internal set; } = null!;
    public Node todayPlayButton { get; internal set; } = null!;
    /// <summary>One button per past day, oldest first; each holds a "Day" and a "Mark" label.</summary>
    public Node[] pastDays { get; internal set; } = [];
    public Node ownPuzzleButton { get; internal set; } = null!;

    // The player's own puzzle.
    public Node ownPanel { get; internal set; } = null!;
    public Node ownCloseButton { get; internal set; } = null!;
    /// <summary>The four number boxes, then the target box; each holds a "Value" label.</summary>
    public Node[] ownFields { get; internal set; } = [];
    public Node ownStatus { get; internal set; } = null!;
    /// <summary>The keypad: "Key1" to "Key9", "Key0", "KeyBack", "KeyClear".</summary>
    public Node[] ownKeys { get; internal set; } = [];
    public Node ownPlayButton { get; internal set; } = null!;
    public Node ownWaysButton { get; internal set; } = null!;
    public Node ownCopyButton { get; internal set; } = null!;
    public Node ownWaysCard { get; internal set; } = null!;
    public Node ownWaysCaption { get; internal set; } = null!;
    public Node[] ownWayLines { get; internal set; } = [];

    // On the game screen and the finished panel.
    public Node codeChip { get; internal set; } = null!;
    public Node codeChipLabel { get; internal set; } = null!;
    public Node clock { get; internal set; } = null!;
    public Node clockLabel { get; internal set; } = null!;
    public Node hunt { get; internal set; } = null!;
    public Node huntCaption { get; internal set; } = null!;
    public Node revealButton { get; internal set; } = null!;
    public Node keepLookingButton { get; internal set; } = null!;
    /// <summary>One slot per way, each with a "Label"; as many as the hardest-to-fill daily needs.</summary>
    public Node[] huntSlots { get; internal set; } = [];
    /// <summary>The finished panel's count of puzzles solved, which a side puzzle does not add to.</summary>
    public Node finishResult { get; internal set; } = null!;

    // The share card's daily layout.
    public Node shareDaily { get; internal set; } = null!;
    public Node shareDailyTitle { get; internal set; } = null!;
    public Node shareDailyLine { get; internal set; } = null!;
    public Node shareDailyMarks { get; internal set; } = null!;
}

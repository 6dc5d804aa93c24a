/*
 * Plays classic puzzles through the harness with taps and drags, and checks the row, the trays,
 * the sounds, the end panel and the stored score. Most tests start a game, act, and then call Run
 * to let game time pass, since tiles fly and panels appear over several frames. The lengths of
 * those runs are part of what is tested where a reveal or a reminder has its own timing.
 */
using Quorvel.Game.Board;

namespace Quorvel.Game.Tests.Flow;

public sealed class ClassicPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own game and Dispose
    /// ends it.
    /// </summary>
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void Tapping_the_solution_solves_the_puzzle_and_counts_it()
    {
        h.StartClassic();
        Assert.True(h.Nodes.gamePanel.ActiveInHierarchy);
        Assert.Equal(((int)h.Questions.question.expResult).ToString(), h.TargetText);

        h.TapSolution();

        Assert.True(h.Nodes.gameFinishPanel.ActiveInHierarchy);
        Assert.Equal("You got it!", h.Nodes.gameOverText.TextInChildren()!.Value);
        Assert.Equal(1, h.Host.Services.Preferences.GetInt("Score"));
        Assert.Contains("cracked", h.Sounds);
    }

    [Fact]
    public void Dragging_the_solution_into_the_row_solves_the_puzzle()
    {
        h.StartClassic();
        string solution = h.Questions.refindTheString();

        // The solution holds one character per tile, so each character names the next tile to
        // append at the end of the row.
        foreach (char c in solution) h.DragToRowEnd(h.TileFor(c));
        h.Run(0.5f);

        Assert.Equal("You got it!", h.Nodes.gameOverText.TextInChildren()!.Value);
        Assert.True(h.Nodes.gameFinishPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_reveal_places_the_solution_in_a_second_and_a_half_and_does_not_count()
    {
        h.StartClassic();
        // Puts one number in the row first, so the reveal starts from a row that is already in
        // use.
        h.Tap(h.NumberTile(h.Questions.question.questionList[0].ToString()[0]));
        h.Run(1f);
        Assert.Equal(1, h.Row.ChildCount);

        h.Game.giveUp();
        h.Run(0.25f);
        string solution = h.Questions.refindTheString();

        // Tiles leave their trays one by one, 1.5 s for the whole solution.
        h.Run(1.45f);
        // Counts tiles in the air as well as those in the row, because the last ones have left
        // their trays by now but need not have landed. The row text is compared only after two
        // more seconds.
        Assert.Equal(solution.Length, h.TilesPlacedOrFlying());
        h.Run(2f);

        Assert.Equal(solution, h.RowText());
        Assert.Equal("Better luck next time!", h.Nodes.gameOverText.TextInChildren()!.Value);
        Assert.Equal(0, h.Host.Services.Preferences.GetInt("Score"));
    }

    [Fact]
    public void A_number_in_use_leaves_a_greyed_copy_that_ignores_input()
    {
        h.StartClassic();
        var tile = h.Nodes.NumberTray.GetChild(0);
        string name = tile.Name;
        h.Tap(tile);
        h.Run(1f);

        // The copy takes over the tile's place in the tray, which is why index 0 now finds it and
        // why the tray still counts four children at the end.
        var copy = h.Nodes.NumberTray.GetChild(0);
        Assert.Equal("NumbersDisable", copy.Tag);
        Assert.Equal(name, copy.Name);
        Assert.Equal(1, h.Row.ChildCount);

        h.Tap(copy);
        h.Host.Drag(Engine.Hosting.HeadlessHost.At(copy), Engine.Hosting.HeadlessHost.At(h.Row));
        h.Run(1f);
        Assert.Equal(1, h.Row.ChildCount);
        Assert.Equal(4, h.Nodes.NumberTray.ChildCount);
    }

    [Fact]
    public void A_sixteenth_tile_is_refused_with_a_shake_and_the_wrong_sound()
    {
        h.StartClassic();
        var plus = h.OperatorTile('+');
        // Operators can be tapped again and again, unlike numbers, so one sign is enough to bring
        // the row to fifteen tiles.
        for (int i = 0; i < 15; i++)
        {
            h.Tap(h.OperatorTile('+'));
            h.Run(0.05f);
        }
        h.Run(1.5f);
        Assert.Equal(15, h.Row.ChildCount);
        // Drops the sounds of the fifteen accepted taps, so the list compared below holds only
        // what the refused one caused.
        h.Sounds.Clear();

        h.Tap(h.OperatorTile('+'));
        h.Run(1f);

        Assert.Equal(15, h.Row.ChildCount);
        Assert.Equal(["wrong"], h.Sounds);
        _ = plus;
    }

    [Fact]
    public void The_missing_number_reminder_shakes_every_two_seconds_until_the_row_changes()
    {
        h.StartClassic();
        // Make the first tile's number the target: one tile gives the right value with three numbers unused.
        var tile = h.Nodes.NumberTray.GetChild(0);
        int digit = int.Parse(tile.TextInChildren()!.Value);
        // Replaces the puzzle in play, so tapping this one tile reaches the target while the other
        // numbers are still in the tray.
        h.Questions.question = new Quorvel.Game.Puzzle.Question($"({digit}.0)", digit, [digit, 0, 0, 0], [0, 0, 0, digit]);

        h.Tap(h.Nodes.NumberTray.GetChild(0));
        h.Run(1f);
        Assert.True(h.Timers.missingNumberbump);
        h.Sounds.Clear();

        // Slightly more than one interval, so exactly one reminder falls into it. The next two
        // seconds bring the second.
        h.Run(2.05f);
        Assert.Equal(["wrong"], h.Sounds);
        h.Run(2f);
        Assert.Equal(["wrong", "wrong"], h.Sounds);

        h.Tap(h.OperatorTile('+'));
        // Three seconds would be enough for another reminder if the changed row had not stopped
        // it, so the count must stay at two.
        h.Run(3f);
        Assert.False(h.Timers.missingNumberbump);
        Assert.Equal(2, h.Sounds.Count(s => s == "wrong"));
    }
}

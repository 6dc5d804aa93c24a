/*
 * Ends or leaves games at awkward moments, while tiles are flying or menus are open, and checks
 * that scores, saved files and the next board are unaffected. PlaceSolutionEndingInFlight sets up
 * the usual race by returning while the solving tile is on its way, and LeaveAClassicPuzzleSaved
 * puts a saved puzzle on disk that a stray solve could alter. Two tests then step frame by frame
 * with BoardInvariants, because a wrong label may be visible for a single frame only.
 */
using Quorvel.Game.Puzzle;
using Quorvel.Game.Tests.Soak;

namespace Quorvel.Game.Tests.Flow;

// What is still in flight when a game ends or is left belongs to that game and must not reach the next.
public sealed class GameEndRaceTests : IDisposable
{
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Built with the game's own path function, so the tests look at the file the game really
    /// writes.
    /// </summary>
    string SavedPuzzle => Constants.questionFilePath(h.Host.DataDirectory);

    /// <summary>Taps every tile of the solution in play except the last, lets them land, then taps the last.</summary>
    void PlaceSolutionEndingInFlight()
    {
        // Read before the first tap and kept, so the loop and the last tap work from the same
        // solution. For 8+3-1-6 the first six tiles land and the final 6 is left flying.
        string solution = h.Questions.refindTheString();
        foreach (char c in solution[..^1])
        {
            h.Tap(h.TileFor(c));
            h.Run(0.1f);
        }
        h.Run(1f);
        // No Run follows, so the caller decides what happens while this tile is in the air.
        h.Tap(h.TileFor(solution[^1]));
    }

    /// <summary>A classic puzzle left unfinished from the more menu, so a saved puzzle waits at home.</summary>
    void LeaveAClassicPuzzleSaved()
    {
        h.StartClassic();
        // The progress banner keeps the more button from answering for the first three seconds.
        h.Run(4f);
        h.Tap(h.Nodes.moreButton);
        h.Run(0.5f);
        h.Tap(h.Nodes.moreHomeButton);
        h.Run(1.5f);
        Assert.True(File.Exists(SavedPuzzle));
    }

    [Fact]
    public void Quitting_a_timed_game_while_the_solving_tile_flies_is_not_a_classic_solve()
    {
        // The classic puzzle must be saved before the timed game starts, so there is a file and a
        // total that a solve credited to the wrong mode would change.
        LeaveAClassicPuzzleSaved();
        var saved = File.ReadAllBytes(SavedPuzzle);
        int total = h.ScoreStore.getTotalScore();
        h.StartTimed();
        PlaceSolutionEndingInFlight();
        h.Sounds.Clear();

        h.Tap(h.Nodes.quitButton);
        h.Run(3f);

        Assert.True(h.Nodes.homePanel.ActiveInHierarchy);
        Assert.Equal(saved, File.ReadAllBytes(SavedPuzzle));
        Assert.Equal(total, h.ScoreStore.getTotalScore());
        Assert.DoesNotContain("crack", h.Sounds);
        Assert.False(h.Nodes.gameFinishPanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_solve_landing_under_the_more_menu_leaves_the_game_without_input_when_the_menu_closes()
    {
        h.StartClassic();
        h.Run(4f);
        PlaceSolutionEndingInFlight();
        // The menu opens while the last tile is still flying, so the solve completes underneath
        // it.
        h.Tap(h.Nodes.moreButton);
        h.Run(3f);
        Assert.True(h.Nodes.gameFinishPanel.ActiveInHierarchy);

        h.Tap(h.Nodes.moreCloseButton);
        h.Run(2f);

        // Closing the menu must not hand input back to a board whose puzzle is already solved.
        // Only the finish panel may take it.
        Assert.False(h.Nodes.gamePanel.Group!.Interactable);
        Assert.True(h.Nodes.gameFinishPanel.Group!.Interactable);
        Assert.False(h.Timers.missingNumberbump);
    }

    /// <summary>
    /// The first two cases let a solving tile fly with 0.05 s and 0.25 s left. The third sends off
    /// tiles that solve nothing, so the clock must end the game.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.05f, false)]
    public void A_tile_let_go_before_the_clock_ran_out_counts_only_in_its_own_game(float left, bool solving)
    {
        h.StartTimed();
        // One solve first, so the target is 2 and a game that ends now scores 1.
        h.TapSolution();
        Assert.Equal("2", h.TargetText);
        if (solving) PlaceSolutionEndingInFlight();
        else
        {
            h.Tap(h.Nodes.NumberTray.GetChild(0));
            h.Tap(h.OperatorTile('+'));
        }
        // Shortened only after the tiles have been let go, so time runs out while they fly.
        h.Timers.totalTime = left;
        h.Run(3f);

        // A solve on its way when the clock ran out is the player's: it scores, and the game goes on.
        Assert.Equal(!solving, h.Nodes.gameOverPanel.ActiveInHierarchy);
        if (solving)
        {
            Assert.Equal("3", h.TargetText);
            // The solve has added time, so the clock has to run down again before there is a final
            // score to read.
            h.Run(h.Timers.totalTime + 3f);
        }
        Assert.Equal(solving ? "2" : "1", h.Shown(h.Nodes.gameOverScoreText));
        Assert.Equal(0, h.TilesPlacedOrFlying());

        h.Tap(h.Nodes.gameOverHomeButton);
        h.Run(2f);
        h.StartTimed();
        Assert.Equal("1", h.TargetText);
        Assert.Equal(1, (int)h.Questions.question.expResult);
        // The count runs one ahead of the target in play, so a fresh game at target 1 has 2.
        // Anything higher would mean that the old game's solve had reached this one.
        Assert.Equal(2, h.Questions.timerQuestioncount);
    }

    [Fact]
    public void No_number_is_shown_twice_while_a_long_row_goes_home_for_the_next_puzzle()
    {
        h.StartClassic();
        string solution = h.Questions.refindTheString();
        // Pairs of brackets that still fit around the solution. With a limit of 15 and a solution
        // of 7 tiles this is 4, which fills the row. An odd remainder leaves one place free.
        int wraps = (Constants.dropzoneChildLimit - solution.Length) / 2;
        foreach (char c in new string('(', wraps) + solution + new string(')', wraps))
        {
            h.Tap(h.TileFor(c));
            h.Run(0.1f);
        }
        h.Run(3f);
        Assert.Equal("You got it!", h.Shown(h.Nodes.gameOverText));
        h.Run(1.6f);

        h.Tap(h.Nodes.nextButton);
        var board = new BoardInvariants();
        // Five seconds at 60 frames each, checked after every frame.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            h.Host.Step();
            Assert.Null(BoardInvariants.NumberShownTwice(h.Nodes));
            Assert.Null(board.LabelLeftBehind(h.Nodes));
        }
    }

    [Fact]
    public void A_tile_flying_home_at_a_puzzle_change_is_settled_before_the_tray_is_renamed()
    {
        h.StartTimed();
        var tile = h.Nodes.NumberTray.GetChild(0);
        h.Tap(tile);
        h.Run(1.5f);
        h.Tap(h.Row.Children.Single());
        // Confirms that the tile is in the air, held outside both row and tray. Otherwise the call
        // below would not meet the situation under test.
        Assert.Equal(1, h.Nodes.draggingButtonHolder.ChildCount);

        h.Questions.createNewQuestionForSkip();

        // No frame has run since the call, so the tile must have been settled inside it and not by
        // a later animation step.
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
        Assert.All(h.Nodes.NumberTray.Children, t => Assert.Equal("ButtonNumber", t.Tag));
        var board = new BoardInvariants();
        for (int frame = 0; frame < 2 * 60; frame++)
        {
            h.Host.Step();
            Assert.Null(BoardInvariants.NumberShownTwice(h.Nodes));
            Assert.Null(board.LabelLeftBehind(h.Nodes));
        }
    }
}

/*
 * Covers the timed mode: the clock, the skip offer, the rising targets, the final score and the
 * relabelling of tiles between puzzles. Tests mostly start a timed game, set Timers or Questions
 * to the moment of interest, and let time pass with Run or single Steps. Game time and the system
 * clock are moved separately, which is how the focus tests tell time away from time played. The
 * target shown is the number of the puzzle in play, and timerQuestioncount stands one above it.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Flow;

public sealed class TimedPlayTests : IDisposable
{
    /// <summary>
    /// A new harness for each test, as xUnit creates the class again each time, so changed timers
    /// and counts do not carry over.
    /// </summary>
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_timed_game_starts_at_target_one_and_a_solve_adds_seven_seconds_and_brings_the_next_target()
    {
        h.StartTimed();
        Assert.Equal("1", h.TargetText);
        Assert.True(h.Timers.timerStart);
        // Taken before the solution is tapped in, since the clock keeps running during the taps.
        float before = h.Timers.totalTime;

        h.TapSolution();

        Assert.Equal("2", h.TargetText);
        Assert.Equal(2, (int)h.Questions.question.expResult);
        // 7 s added, minus the time the solution took to tap in and land.
        Assert.InRange(h.Timers.totalTime, before + 7 - 4, before + 7);
        Assert.False(h.Game.gameDone);
        Assert.Equal(0, h.Row.ChildCount);
    }

    [Fact]
    public void The_clock_turns_to_the_operator_colour_for_its_last_ten_seconds_and_back_for_the_next_game()
    {
        var theme = Quorvel.Game.Themes.ThemeManagerScript.instance.currentTheme;
        var clock = h.Nodes.timerBumpBg;
        h.StartTimed();
        // Traced through: 10.6 s less 0.2 leaves about 10.4, still in the number colour. One more
        // second leaves about 9.4, shown as 9s, and another half second about 8.9, by which time
        // the colour must have changed.
        h.Timers.totalTime = 10.6f;
        h.Run(0.2f);
        Assert.Equal("ButtonNumber", clock.Tag);
        Assert.Equal(theme["ButtonNumber"], clock.Image!.Colour);

        h.Run(1f);
        Assert.Equal("9s", h.Timers.totalTime > 0 ? h.Nodes.timerText.Text!.Value : "");
        h.Run(0.5f);
        Assert.Equal("ButtonOprator", clock.Tag);
        Assert.Equal(theme["ButtonOprator"], clock.Image!.Colour);

        // Long enough for the remaining nine seconds to run out, so the retry button is there to
        // be tapped.
        h.Run(12f);
        h.Tap(h.Nodes.retryButton);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 0.3f);
        Assert.True(h.Timers.timerStart);
        Assert.Equal("ButtonNumber", clock.Tag);
        Assert.Equal(theme["ButtonNumber"], clock.Image!.Colour);
    }

    [Fact]
    public void The_skip_offer_comes_after_ten_seconds_and_a_skip_keeps_the_target()
    {
        h.StartTimed();
        h.TapSolution();
        Assert.Equal("2", h.TargetText);
        // Stops 0.2 s before the offer is due. The 0.3 s that follow cross that moment, so the
        // offer is seen both absent and present.
        h.Run(h.Timers.questioinTime - 0.2f);
        Assert.False(h.Nodes.skipButton.ActiveSelf);
        h.Run(0.3f);
        Assert.True(h.Nodes.skipButton.ActiveSelf);

        h.Tap(h.Nodes.skipButton);
        h.Run(1f);

        Assert.Equal("2", h.TargetText);
        Assert.Equal(2, (int)h.Questions.question.expResult);
        // The same count as after the solve alone: a skip changes the numbers but does not move on
        // to the next target.
        Assert.Equal(3, h.Questions.timerQuestioncount);
        Assert.False(h.Nodes.skipButton.ActiveSelf);
        // The skip re-arms the offer for the new numbers.
        Assert.InRange(h.Timers.questioinTime, 8.9f, 10f);
    }

    [Fact]
    public void The_skip_offer_takes_no_input_while_a_tile_is_held_and_takes_it_again_once_the_tile_has_settled()
    {
        h.StartTimed();
        // Waits until the offer is showing, because a hidden button would make the checks on its
        // input meaningless.
        h.Run(h.Timers.questioinTime + 0.1f);
        var skip = h.Nodes.skipButton.Image!;
        Assert.True(skip.RaycastTarget);

        var tile = h.OperatorTile('+');
        // Keeps the tile held over the row without letting go, so the check below sees the middle
        // of a drag.
        h.Hold(tile, HeadlessHost.At(h.Row));
        Assert.False(skip.RaycastTarget);

        h.Host.Release(HeadlessHost.At(h.Row));
        h.Run(1.5f);
        Assert.Equal("+", h.RowText());
        Assert.True(skip.RaycastTarget);
    }

    [Fact]
    public void When_the_clock_runs_out_the_score_is_the_target_minus_one()
    {
        h.StartTimed();
        h.TapSolution();
        h.TapSolution();
        Assert.Equal("3", h.TargetText);

        // Runs for whatever is left on the clock plus half a second, so the end does not depend on
        // how long the two solves took.
        h.Run(h.Timers.totalTime + 0.5f);

        Assert.True(h.Nodes.gameOverPanel.ActiveInHierarchy);
        Assert.Equal("2", h.Nodes.gameOverScoreText.TextInChildren()!.Value);
        Assert.Equal("", h.Nodes.timerText.TextInChildren()!.Value);
        Assert.Equal(1, h.Host.Services.Preferences.GetInt("TimerGameCount"));
        // The count is back at its starting value as soon as the game is over, ready for the next
        // one.
        Assert.Equal(1, h.Questions.timerQuestioncount);
    }

    [Fact]
    public void Solving_the_ninety_ninth_puzzle_ends_the_game_with_ninety_nine()
    {
        h.StartTimed();
        // Jump to the last target: the puzzle in play is number 99.
        h.Questions.timerQuestioncount = 99;
        // Supplies the prepared puzzle that CreateNewQuestion puts into play. That call also moves
        // the count on, from 99 to 100.
        h.Questions.nextQuestion = h.Questions.questionGenerator.BuildTimerQuestion(99);
        h.Questions.CreateNewQuestion();
        h.Run(1f);
        Assert.Equal(100, h.Questions.timerQuestioncount);
        // Plenty of time, so the game can only end because of the last solve and not because the
        // clock ran out.
        h.Timers.totalTime = 500;

        h.TapSolution();
        h.Run(1f);

        Assert.True(h.Nodes.gameOverPanel.ActiveInHierarchy);
        Assert.Equal("99", h.Nodes.gameOverScoreText.TextInChildren()!.Value);
        Assert.False(h.Timers.timerStart);
    }

    [Fact]
    public void A_solve_in_the_last_half_second_still_counts()
    {
        h.StartTimed();
        h.Timers.totalTime = 2.5f;
        h.TapSolution();

        Assert.False(h.Nodes.gameOverPanel.ActiveInHierarchy);
        Assert.Equal("2", h.TargetText);
        Assert.True(h.Timers.totalTime > 0);
    }

    [Fact]
    public void Time_away_from_the_app_comes_off_the_clock()
    {
        h.StartTimed();
        float before = h.Timers.totalTime;
        h.Host.Scene.SetFocus(false);
        // Moves the system clock alone, with no frame in between, as when the app is suspended.
        // The Step after focus returns lets the game take the 70 s off.
        h.Host.SystemClock.Advance(TimeSpan.FromSeconds(70));
        h.Host.Scene.SetFocus(true);
        h.Host.Step();

        Assert.Equal(before - 70, h.Timers.totalTime, 1);
    }

    [Fact]
    public void Time_the_clock_kept_running_through_is_not_taken_off_twice()
    {
        h.StartTimed();
        float before = h.Timers.totalTime;
        h.Host.Scene.SetFocus(false);
        // Here 1,200 frames of 1/60 s run while focus is away, and the system clock moves along
        // with them. The game clock loses 20 s by itself, so taking the absence off as well would
        // make it 40.
        for (int i = 0; i < 20 * 60; i++)
        {
            h.Host.SystemClock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            h.Host.Step(1, 1f / 60f);
        }
        h.Host.Scene.SetFocus(true);
        h.Host.Step();

        // Compared to the whole second, which leaves room for the extra frame and the rounding of
        // many small steps.
        Assert.Equal(before - 20, h.Timers.totalTime, 0);
    }

    [Fact]
    public void A_game_quit_during_a_skips_fade_leaves_the_row_visible()
    {
        h.StartTimed();
        h.Run(h.Timers.questioinTime + 0.1f);
        h.Tap(h.Nodes.skipButton);
        // A quarter of a second into the skip, the row is still fading when the game is quit. The
        // fade must not leave it partly transparent for later games.
        h.Run(0.25f);
        h.Game.quitButtonClicked();
        h.Run(3f);

        Assert.Equal(1f, h.Row.Group!.Alpha);
    }

    [Fact]
    public void A_replay_of_the_numbers_during_a_new_puzzles_relabel_leaves_each_tile_showing_its_own_number()
    {
        h.StartTimed();
        // Tapped in by hand, so that control returns before the next puzzle arrives and the frames
        // after it can be watched one at a time.
        foreach (char c in h.Questions.refindTheString())
        {
            h.Tap(h.TileFor(c));
            h.Run(0.1f);
        }
        // The new puzzle renames the tiles at once and changes their labels behind a short fade.
        for (int i = 0; i < 300 && !Relabelling(); i++) h.Host.Step();
        // The loop also ends after 300 frames without success, so this makes sure the relabelling
        // was really caught.
        Assert.True(Relabelling());
        h.Run(0.05f);

        // Starts the replay while the labels still show the old numbers. If it took a number from
        // such a label, the old one would come back.
        h.Game.StartRoutine(h.Game.numberChangeBumpCheck());
        h.Run(1f);

        Assert.All(h.Nodes.NumberTray.Children, tile =>
        {
            var label = tile.TextInChildren()!;
            // The tile's name already carries the new number, so it serves as the reference for
            // what the label must show.
            Assert.Equal(RowItem.FromTileName(tile.Name).Value, label.Value);
            Assert.Equal(1f, label.Alpha);
        });
    }

    [Fact]
    public void Numbers_set_while_an_earlier_change_is_fading_are_the_ones_that_stay()
    {
        h.StartTimed();
        var label = h.Nodes.NumberTray.GetChild(0).TextInChildren()!;
        // Begins a change to 5, a number that is not in the set given next, so a late write from
        // this fade would be visible.
        Quorvel.Game.Presentation.TweenAnimations.instance.numberChangeOnSet(label, 5);
        h.Run(0.05f);

        h.Questions.SetNumbers([1, 2, 3, 4]);
        h.Run(1f);

        // Sorted before comparing, so only the set of numbers counts here. The line below ties
        // each label to its own tile.
        Assert.Equal(["1", "2", "3", "4"], h.Nodes.NumberTray.Children.Select(t => t.TextInChildren()!.Value).Order());
        Assert.All(h.Nodes.NumberTray.Children, tile => Assert.Equal(RowItem.FromTileName(tile.Name).Value, tile.TextInChildren()!.Value));
    }

    /// <summary>
    /// True while at least one tile's name and label disagree, which is the time between the
    /// renaming and the end of the fade.
    /// </summary>
    bool Relabelling() => h.Nodes.NumberTray.Children.Any(t => RowItem.FromTileName(t.Name).Value != t.TextInChildren()!.Value);

    /// <summary>
    /// At 9.6 s the clock rounds up to 10 and makes no beat, while at 9.4 s it shows 9 and beats
    /// once. The tie at 0.5 s goes to the even neighbour, 0, and not up to 1.
    /// </summary>
    [Theory]
    [InlineData(9.6f, "10s", 0)]
    [InlineData(9.4f, "9s", 1)]
    [InlineData(0.5f, "0s", 1)]
    public void The_clock_shows_whole_seconds_rounded_to_even_and_beats_from_nine(float left, string shown, int beats)
    {
        h.StartTimed();
        // The Step below takes one frame off, so this adds it beforehand and the clock is drawn at
        // the value of the case.
        h.Timers.totalTime = left + 1f / 60f;
        // Blanked so that the text compared below must have been written by this one Step.
        h.Nodes.timerText.TextInChildren()!.Value = "";
        h.Sounds.Clear();
        h.Host.Step();

        Assert.Equal(shown, h.Nodes.timerText.TextInChildren()!.Value);
        Assert.Equal(beats, h.Sounds.Count(s => s == "timer"));
    }

    [Fact]
    public void Solving_at_three_seconds_left_gives_nine_and_a_half_after_the_short_wait()
    {
        // The seven seconds arrive after the solve's half-second wait, so 3 s left becomes just
        // under 9.5 s: the clock shows 9s and beats, not 10s.
        h.StartTimed();
        h.Timers.totalTime = 3f;
        // Starts the solve directly, so no time is lost on tapping and the clock stands at 3 s
        // when the wait begins.
        h.Questions.StartRoutine(h.Questions.ResultFound("1"));
        h.Sounds.Clear();
        h.Run(0.5f);
        h.Host.Step();

        Assert.InRange(h.Timers.totalTime, 9.45f, 9.5f);
        Assert.Equal("9s", h.Nodes.timerText.TextInChildren()!.Value);
        Assert.Contains("timer", h.Sounds);
    }

    [Fact]
    public void After_classic_play_the_timed_clock_comes_back_with_its_pulsing_background()
    {
        h.StartClassic();
        // Classic play hides the background, so the timed game that follows has to switch it on
        // again.
        Assert.False(h.Nodes.timerBumpBg.ActiveInHierarchy);
        // The progress banner holds the more button back for its three seconds.
        h.Run(4f);
        h.Tap(h.Nodes.moreButton);
        h.Run(0.5f);
        h.Tap(h.Nodes.moreHomeButton);
        h.Run(1f);
        Assert.True(h.Nodes.homePanel.ActiveInHierarchy);

        h.StartTimed();

        Assert.True(h.Nodes.timerText.ActiveInHierarchy);
        Assert.True(h.Nodes.timerBumpBg.ActiveInHierarchy);
    }
}

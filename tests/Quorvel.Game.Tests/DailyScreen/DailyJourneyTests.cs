/*
 * Drives the game through GameHarness by taps and keys, from home to the daily screen, into a
 * puzzle and back, and reads the results off the labels and the stores. The clock is set two
 * minutes before midnight on a Monday with a known puzzle, so dates, targets and slot counts are
 * fixed. After a tap the scene must be run for a while before anything is checked, since panels
 * and tiles take time to settle. The helpers share one harness and expect the right screen to be
 * showing when called.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Daily;
using Quorvel.Game.DailyScreen;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.DailyScreen;

/// <summary>The daily and the player's own puzzle played in the real scene, as a player plays them.</summary>
public sealed class DailyJourneyTests
{
    // Monday 21 December 2026, two minutes to midnight: 4 6 8 9 make 11, in fourteen ways.
    static readonly DateTime BeforeMidnight = new(2026, 12, 21, 23, 58, 0);
    static readonly DateOnly Monday = new(2026, 12, 21);

    /// <summary>
    /// Needs home to be showing. The check at the end makes a failed opening show up here and not
    /// at some later tap.
    /// </summary>
    static void OpenDaily(GameHarness h)
    {
        h.Tap(h.Nodes.daily.homeEntry);
        h.Run(2f);
        Assert.True(h.Nodes.daily.dailyPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Goes from home into today's puzzle. The wait covers the tap, the way into the game and a
    /// margin, so that tiles can be tapped on return.
    /// </summary>
    static void PlayToday(GameHarness h)
    {
        OpenDaily(h);
        h.Tap(h.Nodes.daily.todayPlayButton);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
    }

    /// <summary>
    /// Needs the finish panel of an open hunt. The row must be empty afterwards, or the next way
    /// would be added to the tiles of the last one.
    /// </summary>
    static void KeepLooking(GameHarness h)
    {
        h.Tap(h.Nodes.daily.keepLookingButton);
        h.Run(3f);
        Assert.Equal("", h.RowText());
    }

    /// <summary>
    /// Taps one tile for each character of the way. Nothing is tapped to submit: the last wait
    /// gives the game time to judge the finished row by itself.
    /// </summary>
    static void Build(GameHarness h, string way)
    {
        foreach (char c in way)
        {
            h.Tap(h.TileFor(c));
            h.Run(0.3f);
        }
        h.Run(2f);
    }

    /// <summary>
    /// Reads the slots in use; switched-off ones are left out, so the length is the day's number of
    /// ways. A way not found yet reads "?".
    /// </summary>
    static string[] Slots(GameHarness h) =>
        [.. h.Nodes.daily.huntSlots.Where(s => s.ActiveSelf).Select(s => s.FindChild("Label")!.Text!.Value)];

    [Fact]
    public void The_hunt_fills_a_slot_per_new_way_refuses_a_repeat_and_ends_when_the_rest_is_shown_outside_every_statistic()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-daily-").FullName;
        try
        {
            Hunt(folder);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Kept apart from the test so that the second harness is disposed on return, before the test's
    /// finally block deletes the folder it works in.
    /// </summary>
    static void Hunt(string folder)
    {
        var h = new GameHarness(dataDirectory: folder, now: BeforeMidnight);
        var d = h.Nodes.daily;
        Assert.Equal("Not started", d.homeEntryState.Text!.Value);
        PlayToday(h);
        Assert.Equal("11", h.TargetText);
        // The code is the four numbers in ascending order, a dash and the target.
        Assert.Equal("4689-11", d.codeChipLabel.Text!.Value);
        Assert.True(d.clock.ActiveInHierarchy);

        // Midnight passes while the daily is in play: it stays Monday's, on time.
        h.Host.SystemClock.Advance(TimeSpan.FromMinutes(5));
        h.SolveClassic();
        h.Run(1.5f);
        Assert.True(d.hunt.ActiveInHierarchy);
        Assert.Equal("You got it!", h.Shown(h.Nodes.gameOverText));
        var slots = Slots(h);
        Assert.Equal(14, slots.Length);
        // One of fourteen slots is filled by the solve, which leaves thirteen.
        Assert.Equal(13, slots.Count(s => s == "?"));
        Assert.Contains(h.Questions.refindTheString(), slots);
        Assert.Equal("1 of 14 ways found", d.huntCaption.Text!.Value);

        KeepLooking(h);
        Assert.Equal("11", h.TargetText);
        // Enters the same solution as before, so no slot may be filled and thirteen stay open.
        h.SolveClassic();
        h.Run(1.5f);
        Assert.Equal("Found that one already", h.Shown(h.Nodes.gameOverText));
        Assert.Equal(13, Slots(h).Count(s => s == "?"));

        KeepLooking(h);
        var hunt = DailyBoard.instance.Hunt!;
        // Picks a way by its key and not by its text, since a different text can still be a way
        // already found.
        var other = hunt.Ways.First(w => !hunt.State.Holds(w.Key));
        Build(h, other.Text);
        Assert.Equal("A new way!", h.Shown(h.Nodes.gameOverText));
        Assert.Equal(12, Slots(h).Count(s => s == "?"));
        Assert.Contains(other.Text, Slots(h));

        h.Tap(d.revealButton);
        h.Run(0.5f);
        // The reveal fills the twelve open slots and takes away both buttons, as there is nothing
        // left to look for.
        Assert.DoesNotContain("?", Slots(h));
        Assert.False(d.keepLookingButton.ActiveSelf);
        Assert.False(d.revealButton.ActiveSelf);

        h.Tap(h.Nodes.finishHomeButton);
        h.Run(3f);
        // Home's entry is Tuesday's now; Monday's hunt is kept, on time, and the rest of the game saw nothing of it.
        Assert.Equal("Not started", d.homeEntryState.Text!.Value);
        var store = DailyBook.instance.store;
        var day = store.Get(Monday, 0);
        // The reveal showed fourteen ways, but the day keeps just the two the player found.
        Assert.Equal((true, false, true, 2), (day.Solved, day.Late, day.Revealed, day.Ways.Length));
        Assert.Equal(1, store.Streak(Monday.AddDays(1)));
        Assert.Equal(0, h.ScoreStore.getTotalScore());
        Assert.Empty(GameCenterManagerScript.instance.history.Solves);
        Assert.False(File.Exists(Path.Combine(h.Host.DataDirectory, "Question.dat")));

        // A new session finds the hunt where it was left.
        h.Dispose();
        // The clock is back on Monday before midnight, so home's entry speaks of Monday's hunt
        // again and not of Tuesday's.
        using var again = new GameHarness(dataDirectory: folder, now: BeforeMidnight);
        Assert.Equal("2 of 14 ways", again.Nodes.daily.homeEntryState.Text!.Value);
    }

    [Fact]
    public void A_daily_leaves_the_saved_classic_puzzle_and_its_hint_as_they_were()
    {
        using var h = new GameHarness(now: BeforeMidnight);
        h.StartClassic();
        var classic = h.Questions.question.equation;
        // The more button fades in once the banner has gone.
        h.Run(3f);
        // Taken as a baseline and required to be above 2, so that a time starting over at zero
        // would fall outside the range checked at the end.
        double classicSeconds = Quorvel.Game.Progress.RecordKeeper.instance.puzzleSeconds;
        Assert.True(classicSeconds > 2);
        h.Tap(h.Nodes.moreButton);
        h.Run(1.5f);
        h.Tap(h.Nodes.moreHomeButton);
        h.Run(3f);

        PlayToday(h);
        h.Game.hintButtonClicked();
        h.Run(1f);
        h.SolveClassic();
        h.Run(1.5f);
        // The hint is noted on the hunt; the HintUsed preference, read further down, must stay 0.
        Assert.True(DailyBoard.instance.Hunt!.State.Hint);
        h.Tap(h.Nodes.finishHomeButton);
        h.Run(3.5f);
        // Back the way the player came: the daily screen, then home.
        Assert.True(h.Nodes.daily.dailyPanel.ActiveInHierarchy);
        h.Tap(h.Nodes.daily.dailyCloseButton);
        h.Run(2f);

        Assert.Equal(0, h.Prefs.GetInt("HintUsed"));
        // Starting classic again must bring back the saved puzzle and not draw a new one.
        h.StartClassic();
        Assert.Equal(classic, h.Questions.question.equation);
        // The classic puzzle's own time goes on from where it was left, untouched by the daily's.
        Assert.InRange(Quorvel.Game.Progress.RecordKeeper.instance.puzzleSeconds, classicSeconds, classicSeconds + 1);
        Assert.False(h.Nodes.daily.clock.ActiveInHierarchy);
        Assert.Equal(0, h.ScoreStore.getTotalScore());
    }

    [Fact]
    public void The_share_tells_the_day_without_the_puzzle()
    {
        using var h = new GameHarness(now: BeforeMidnight);
        var shared = new List<string>();
        ShareManagerScript.instance.Shared += (text, _) => shared.Add(text);
        PlayToday(h);
        // Lets 82 seconds pass so that the solve takes a little over 1:20, which the pattern for
        // the picture's line relies on.
        h.Run(82f);
        h.SolveClassic();
        h.Run(1.5f);
        h.Tap(h.Nodes.finishShareButton);
        h.Run(1f);

        var text = Assert.Single(shared);
        Assert.StartsWith("Quorvel daily, Monday 21 December 2026\nSolved in 1:", text);
        Assert.Contains("no hint\n1 of 14 ways ■□□□□□□□□□□□□□", text);
        var hunt = DailyBoard.instance.Hunt!;
        Assert.All(hunt.Ways, w => Assert.DoesNotContain(w.Text, text));
        Assert.DoesNotContain("4689", text);
        // The leading space keeps the 11 of a time such as 1:11 from being taken for the target.
        Assert.DoesNotContain(" 11", text);
        // The promotion suffix is cut off first, because signs in it say nothing about the puzzle.
        Assert.False(text.Replace(ShareManagerScript.DefaultPromotionSuffix, "").Any(c => c is '+' or '-' or '*' or '/' or '=' or '(' or ')'), text);

        // The picture says as much and no more: the date, the outcome, the ways as marks.
        var d = h.Nodes.daily;
        Assert.Equal("Daily, Monday 21 December 2026", d.shareDailyTitle.Text!.Value);
        Assert.Matches(@"^Solved in 1:2\d, no hint, 1 of 14 ways$", d.shareDailyLine.Text!.Value);
        Assert.Equal(14, d.shareDailyMarks.Children.Count(m => m.ActiveSelf));
        // A mark with this tag stands for a found way, so exactly one of the fourteen carries it.
        Assert.Single(d.shareDailyMarks.Children, m => m.ActiveSelf && m.Tag == "ButtonOprator");
    }

    [Fact]
    public void A_past_day_played_late_is_marked_and_keeps_the_streak_as_it_was()
    {
        using var h = new GameHarness(now: BeforeMidnight);
        OpenDaily(h);
        var screen = DailyScreenScript.instance;
        // The past days run oldest first, from 21 November to 20 December, so the last button is
        // yesterday.
        Assert.Equal(Monday.AddDays(-30), screen.PastDates[0]);
        Assert.Equal(Monday.AddDays(-1), screen.PastDates[^1]);
        h.Tap(h.Nodes.daily.pastDays[^1]);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
        h.SolveClassic();
        h.Run(1.5f);
        h.Tap(h.Nodes.finishHomeButton);
        h.Run(3f);

        var store = DailyBook.instance.store;
        Assert.True(store.Get(Monday.AddDays(-1), 0).Late);
        // Sunday was solved on Monday, so it is late and the streak stays at 0.
        Assert.Equal(0, store.Streak(Monday));
        OpenDaily(h);
        Assert.Equal("late", h.Nodes.daily.pastDays[^1].FindChild("Mark")!.Text!.Value);
    }

    [Fact]
    public void An_own_puzzle_typed_as_a_code_says_its_ways_and_plays_outside_every_statistic()
    {
        using var h = new GameHarness(now: BeforeMidnight);
        var d = h.Nodes.daily;
        OpenDaily(h);
        h.Tap(d.ownPuzzleButton);
        h.Run(1f);
        Assert.True(d.ownPanel.ActiveInHierarchy);
        Assert.False(d.dailyPanel.ActiveSelf);

        // The 0 is refused and takes up no field: the four digits typed next still fill the four
        // number fields.
        Type(h, "0");
        Assert.Equal("A code starts with four numbers from 1 to 9.", d.ownStatus.Text!.Value);
        Type(h, "3388");
        Assert.Equal("Now the target, from 1 to 9999", d.ownStatus.Text!.Value);
        Type(h, "-26");
        Assert.Equal("26 cannot be made from these four", d.ownStatus.Text!.Value);
        // Takes the 6 off the target 26 and leaves 2, so the 4 typed next makes 24.
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
        h.Run(0.1f);
        Type(h, "4");
        Assert.Equal("It can be made in one way", d.ownStatus.Text!.Value);

        h.Tap(d.ownWaysButton);
        h.Run(0.3f);
        // 8/3 from 3 leaves 1/3, and 8 divided by that is 24.
        Assert.Equal("8/(3-8/3)", d.ownWayLines[0].Text!.Value);

        h.Tap(d.ownPlayButton);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
        Assert.Equal("24", h.TargetText);
        Assert.Equal("3388-24", d.codeChipLabel.Text!.Value);
        h.Tap(d.codeChip);
        h.Run(0.3f);
        // The harness has no clipboard, so the toast spells out the code where it would otherwise
        // be copied.
        Assert.Equal("No clipboard here: the code is 3388-24", h.Host.Scene.Root.FindChild("ShareToast")!.GetChild(0).Text!.Value);
        Build(h, "8/(3-8/3)");
        Assert.True(h.Nodes.gameFinishPanel.ActiveInHierarchy);
        Assert.Equal("You found the only way", h.Shown(h.Nodes.waysText));
        Assert.Equal(0, h.ScoreStore.getTotalScore());
        Assert.Empty(GameCenterManagerScript.instance.history.Solves);
        Assert.Empty(DailyBook.instance.store.Days);

        // Home, and back over it the screen the puzzle came from, still holding it.
        h.Tap(h.Nodes.finishHomeButton);
        h.Run(3.5f);
        Assert.True(d.ownPanel.ActiveInHierarchy);
        // Field 4 is the target, after the four numbers in fields 0 to 3.
        Assert.Equal("24", d.ownFields[4].FindChild("Value")!.Text!.Value);
    }

    [Fact]
    public void Escape_goes_back_from_the_own_puzzle_to_the_daily_screen_and_on_home()
    {
        using var h = new GameHarness(now: BeforeMidnight);
        var d = h.Nodes.daily;
        OpenDaily(h);
        h.Tap(d.ownPuzzleButton);
        h.Run(1f);
        // Each press goes back one screen only: the first closes the own puzzle, the second the
        // daily screen.
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Escape));
        h.Run(1f);
        Assert.True(d.dailyPanel.ActiveInHierarchy);
        Assert.False(d.ownPanel.ActiveSelf);
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Escape));
        h.Run(2f);
        Assert.True(h.Nodes.homePanel.ActiveInHierarchy);
        Assert.False(d.dailyPanel.ActiveSelf);
    }

    /// <summary>
    /// Queues the characters as typed text and runs the scene once for the lot. Backspace and
    /// Escape are sent as key presses instead.
    /// </summary>
    static void Type(GameHarness h, string text)
    {
        foreach (char c in text) h.Host.Scene.QueueKey(KeyEvent.Typed(c));
        h.Run(0.1f);
    }
}

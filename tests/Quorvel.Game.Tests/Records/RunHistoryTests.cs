/*
 * Plays classic and timed games through the harness and checks what is left behind: the history
 * file, the last run held by RecordKeeper, and the review panel built from it. Reread opens the
 * file afresh, so those checks see what reached the disk and not what the game holds in memory.
 * Questions, codes and solutions are noted before each solve or skip, because the game then moves
 * on to another question. The last test starts the game on a spoiled history and expects play,
 * preferences and new records to carry on.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Records;
using Quorvel.Game.Services;
using Quorvel.Game.Services.History;

namespace Quorvel.Game.Tests.Records;

public sealed class RunHistoryTests
{
    static HistoryStore Reread(GameHarness h) =>
        HistoryStore.Open(new AppendFile(Path.Combine(h.Host.DataDirectory, HistoryStore.FileName)), new MemoryLog());

    [Fact]
    public void A_classic_solve_goes_to_the_history_file_with_its_expression_time_and_hint()
    {
        using var h = new GameHarness();
        h.StartClassic();
        h.Run(5f);
        // Read before solving, as SolveClassic is expected to play this very expression.
        var solution = h.Questions.refindTheString();
        h.SolveClassic();
        h.Next();
        // The hint is taken on the second puzzle only, so the two records must differ in their
        // Hint flag.
        h.Game.hintButtonClicked();
        h.Run(1f);
        h.SolveClassic();

        var solves = Reread(h).Solves;
        Assert.Equal(2, solves.Count);
        var first = solves[0];
        Assert.Equal(("classic", solution, false), (first.Mode, first.Expression, first.Hint));
        // The clock is read long after the first solve, so this relies on the harness's system
        // clock standing still while h.Run steps frames.
        Assert.Equal(h.Host.SystemClock.Now, first.At);
        // Five seconds of waiting and the tapping of the tiles, not the way into the game.
        Assert.InRange(first.Seconds, 5, 5 + 0.1 * solution.Length + 1.6);
        Assert.True(solves[1].Hint);
        Assert.True(h.Host.Log.Contains("Solve recorded: classic " + first.Target + " = " + solution + " in " + first.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "s"));
    }

    [Fact]
    public void A_timed_run_with_a_skip_is_reviewed_target_by_target_and_kept_in_the_history()
    {
        using var h = new GameHarness();
        h.StartTimed();
        // Reads the question current at the moment of the call, so it must be called before the
        // tap that ends that question.
        string Code() => PuzzleCode.Of(h.Questions.question).Text;
        var first = h.Questions.refindTheString();
        var codes = new List<string> { Code() };
        h.TapSolution();
        // The wait passes questioinTime before skip is tapped, and it is why the second entry's
        // time is checked to be at least 10 seconds.
        h.Run(h.Timers.questioinTime + 0.1f);
        var skipped = h.Questions.question.equation;
        codes.Add(Code());
        h.Tap(h.Nodes.skipButton);
        h.Run(1f);
        var second = h.Questions.refindTheString();
        codes.Add(Code());
        h.TapSolution();
        var left = h.Questions.question.equation;
        codes.Add(Code());
        // totalTime is what is left of the run at this moment; the extra 2.5 seconds bring in the
        // game-over panel.
        h.Run(h.Timers.totalTime + 2.5f);
        Assert.True(h.Nodes.gameOverPanel.ActiveInHierarchy);

        h.Tap(h.Nodes.gameOverReviewButton);
        h.Run(1.2f);
        Assert.True(h.Nodes.reviewPanel.ActiveInHierarchy);
        var rows = h.Nodes.reviewList.GetChild(0).Children
            .Select(r => (r.FindChild("Target")!.Text!.Value, r.FindChild("Expression")!.Text!.Value, r.FindChild("Note")!.Text!.Value))
            .ToArray();
        Assert.Equal(codes, h.Nodes.reviewList.GetChild(0).Children.Select(r => r.FindChild("Code")!.Text!.Value));
        // A solve raises the target and a skip does not, so the targets run 1, 2, 2, 3. The last
        // question was never answered and still gets a row.
        Assert.Equal(new[]
        {
            // Written as the tiles show operators; the stored expressions keep their plain characters.
            ("1", OperatorText.Display(first), "Solved"),
            ("2", OperatorText.Display(ReadableSolution.refindTheString(skipped)), "Skipped; one way to make it"),
            ("2", OperatorText.Display(second), "Solved"),
            ("3", OperatorText.Display(ReadableSolution.refindTheString(left)), "Time ran out; one way to make it"),
        }, rows);
        // A tap on a row copies its puzzle's code; the headless host has no clipboard, and the note says so.
        h.Tap(h.Nodes.reviewList.GetChild(0).GetChild(1));
        h.Run(0.3f);
        Assert.Equal("No clipboard here: the code is " + codes[1], h.Host.Scene.Root.FindChild("ShareToast")!.GetChild(0).Text!.Value);
        Assert.Equal("2 solved, 1 skipped", h.Nodes.reviewPanel.FindDescendant("Subline")!.Text!.Value);
        var times = RecordKeeper.instance.lastRun.Select(t => t.Seconds).ToArray();
        Assert.InRange(times[1], 10, 11.5);
        Assert.Equal(times[1].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "s",
            h.Nodes.reviewList.GetChild(0).GetChild(1).FindChild("Time")!.Text!.Value);

        var history = Reread(h);
        Assert.Equal(["timed", "timed"], history.Solves.Select(s => s.Mode));
        var game = Assert.Single(history.Games);
        Assert.Equal(2, game.Score);
        // Skips holds the target that was skipped, 2, and not how many skips there were.
        Assert.Equal([2], game.Skips);
        // Only solved targets give a time here: entries 0 and 2 of the run, without the skip at 1
        // and the unfinished one at 3.
        Assert.Equal([times[0], times[2]], game.Times);

        // Escape goes back to the game-over panel, which takes input again.
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Escape));
        h.Run(0.5f);
        Assert.False(h.Nodes.reviewPanel.ActiveSelf);
        Assert.True(h.Nodes.gameOverPanel.Group!.Interactable);
    }

    [Fact]
    public void A_retry_starts_a_new_run_for_the_review()
    {
        using var h = new GameHarness();
        h.StartTimed();
        h.TapSolution();
        h.TapSolution();
        h.Run(h.Timers.totalTime + 2.5f);
        // Two solves and the target left open when time ran out make three entries.
        Assert.Equal([1, 2, 3], RecordKeeper.instance.lastRun.Select(t => t.Target));

        h.Tap(h.Nodes.retryButton);
        h.Run(3.5f);
        h.TapSolution();
        h.Run(h.Timers.totalTime + 2.5f);

        // Had the retry kept the old run, its three entries would stand in front of these two.
        Assert.Equal([(1, RunOutcome.Solved), (2, RunOutcome.Unfinished)], RecordKeeper.instance.lastRun.Select(t => (t.Target, t.Outcome)));
    }

    /// <summary>
    /// Each action gets the path of the history file and spoils it before the harness opens the
    /// folder.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedHistories => new()
    {
        { "garbage", path => File.WriteAllBytes(path, [0, 1, 2, 0xFF, (byte)'\n', 0x80, 0x80]) },
        { "a folder where the file should be", path => Directory.CreateDirectory(path) },
        { "a line cut short", path => File.WriteAllText(path, "1234abcd {\"kind\":\"solve\",\"at\":\"2026-") },
    };

    [Theory]
    [MemberData(nameof(DamagedHistories))]
    public void A_damaged_history_never_stops_the_game_nor_touches_the_preferences(string damage, Action<string> spoil)
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-damaged-").FullName;
        try
        {
            var path = Path.Combine(folder, HistoryStore.FileName);
            spoil(path);
            using var h = new GameHarness(dataDirectory: folder);
            h.StartClassic();
            h.SolveClassic();
            h.Run(1.6f);
            h.Tap(h.Nodes.finishHomeButton);
            h.Run(3f);
            h.Tap(h.Nodes.leaderboardButton);
            h.Run(1.6f);

            Assert.True(h.Nodes.recordsPanel.ActiveSelf, damage);
            Assert.Equal(1, h.Prefs.GetInt("Score"));
            var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "preferences.json")));
            // The score is checked in memory above and again in the file, since a failing history
            // must not keep preferences from being written.
            Assert.Equal(1, prefs.RootElement.GetProperty("Score").GetInt32());
            // The solve is shown this session, whether or not the disk took it.
            Assert.Single(GameCenterManagerScript.instance.history.Solves);
            Assert.Contains(h.Host.Log.Lines, l => l.Contains("history", StringComparison.Ordinal));
            // File.Exists is false for a folder, so that case stops here. In the others the new
            // solve must be readable after the damaged content, and be the only one.
            if (File.Exists(path)) Assert.Single(HistoryStore.Open(new AppendFile(path), new MemoryLog()).Solves);
        }
        finally
        {
            // The harness is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }
}

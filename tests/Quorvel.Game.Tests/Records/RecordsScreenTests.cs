/*
 * Checks the records screen, and the way in and out of both it and the achievements screen,
 * through a headless game. Chart tests write a history file into a temporary folder first and then
 * start a harness on that folder, while figure tests set preferences or play a game. Open then
 * taps the home button and waits for the panel, after which the nodes' texts, heights and
 * positions are compared with values worked out from the input. The fixed Now dates the seeded
 * records and sets the harness clock, so days ago mean the same on both sides.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Records;
using Quorvel.Game.Services.History;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Records;

public sealed class RecordsScreenTests
{
    static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0);
    /// <summary>
    /// Height of a full bar, which the busiest day reaches; the score chart stays below it to leave
    /// room for the crown.
    /// </summary>
    const float Area = RecordsScreenBuilder.BarArea;
    /// <summary>
    /// Height of a bar whose day or score is zero, so an empty day still shows as a bar.
    /// </summary>
    const float Stub = RecordCharts.Stub;

    /// <summary>A harness whose data folder already holds a history with these solves (days back from today) and timed scores.</summary>
    static GameHarness Seeded(Dictionary<int, int> solvesDaysAgo, int[] scores, Dictionary<int, int>? foldedDaysAgo = null)
    {
        // The records must be in the file before the harness is created at the end, because the
        // game is started on this folder.
        var folder = Directory.CreateTempSubdirectory("quorvel-records-").FullName;
        var store = HistoryStore.Open(new AppendFile(Path.Combine(folder, HistoryStore.FileName)), new MemoryLog());
        // Solves fall at 08:00 plus a minute each, so today's come before the 10:00 of Now. They
        // are classic because the day chart leaves timed solves out.
        foreach (var (daysAgo, count) in solvesDaysAgo)
            for (int i = 0; i < count; i++)
                store.Add(new SolveRecord(Now.Date.AddDays(-daysAgo).AddHours(8).AddMinutes(i), "classic", 12, "3*4", 9.5, false));
        // Minutes rise with the index, so the array order is the order in which the games were
        // played.
        for (int i = 0; i < scores.Length; i++)
            store.Add(new TimedGameRecord(Now.AddDays(-40).AddMinutes(i), scores[i], [], []));
        if (foldedDaysAgo != null)
        {
            // Folded days are written as the store writes them when it rewrites the file.
            var lines = foldedDaysAgo.SelectMany(d => HistoryStore.Line(new DayRecord(DateOnly.FromDateTime(Now.AddDays(-d.Key)), d.Value, 0, 0, 0, 0)));
            // The folded days go in front of the detail lines already in the file, so the file is
            // read back and written again whole.
            File.WriteAllBytes(Path.Combine(folder, HistoryStore.FileName), [.. lines, .. File.ReadAllBytes(Path.Combine(folder, HistoryStore.FileName))]);
        }
        return new GameHarness(dataDirectory: folder, now: Now);
    }

    static Node Open(GameHarness h, Node button, Node panel)
    {
        // The wait covers the opening move: the Escape test below finds the panel still closed to
        // input after 0.9 seconds and open to it after 1.6.
        h.Tap(button);
        h.Run(1.6f);
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }

    /// <summary>
    /// Hidden bars are dropped, so an index into the result matches a child index only while no
    /// earlier bar is hidden.
    /// </summary>
    static float[] Bars(Node chart) =>
        chart.FindChild("Bars")!.Children.Where(b => b.ActiveSelf).Select(b => b.Height).ToArray();

    /// <summary>
    /// The last dictionary maps a bar's index to its height, where the index is 29 minus the days
    /// ago. In the first case the busiest day has 8 solves at index 0, so today's 4 give half the
    /// area, yesterday's 2 a quarter, and the folded 6 of ten days ago three quarters at index 19.
    /// Index 5 had no play and gets the stub.
    /// </summary>
    public static TheoryData<string, Dictionary<int, int>, Dictionary<int, int>, Dictionary<int, float>> DayHistories => new()
    {
        // Days ago → solves; folded days count like detail; 30 days ago is outside the chart.
        { "a month of play", new() { [0] = 4, [1] = 2, [29] = 8, [30] = 5 }, new() { [10] = 6 },
            new() { [29] = Area / 2, [28] = Area / 4, [0] = Area, [19] = Area * 3 / 4, [5] = Stub } },
        { "only today", new() { [0] = 1 }, new(), new() { [29] = Area, [0] = Stub, [28] = Stub } },
        { "a quiet today", new() { [3] = 5 }, new(), new() { [26] = Area, [29] = Stub } },
    };

    [Theory]
    [MemberData(nameof(DayHistories))]
    public void The_day_chart_has_a_bar_a_day_for_thirty_days_scaled_to_the_busiest_with_today_marked(
        string history, Dictionary<int, int> solves, Dictionary<int, int> folded, Dictionary<int, float> expected)
    {
        using var h = Seeded(solves, [], folded);
        Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        var chart = RecordsScreenManagerScript.instance.DayChart;
        var bars = Bars(chart);

        Assert.Equal(30, bars.Length);
        foreach (var (index, height) in expected) Assert.True(Math.Abs(bars[index] - height) < 0.01f, $"{history}: bar {index} is {bars[index]}, not {height}");
        var barNodes = chart.FindChild("Bars")!.Children.ToArray();
        // Today's bar is solid, the others hollow; the contrast walk judges the shades they are drawn in.
        Assert.False(barNodes[29].FindChild("Hollow")!.ActiveSelf);
        // Together with the check on bar 29, this proves that today's bar is the one solid bar of
        // the thirty.
        Assert.All(barNodes[..29], b => Assert.True(b.FindChild("Hollow")!.ActiveSelf));
        var mark = chart.FindChild("Mark")!;
        Assert.Equal("today", mark.Text!.Value);
        // The label may sit off the bar's centre by less than half its own width, so the bar's
        // middle still lies over the text.
        Assert.True(Math.Abs(mark.WorldPosition.X - barNodes[29].WorldPosition.X) < mark.Width / 2, "the mark stands under today's bar");
        // The expected best is worked out from the input, without solves 30 or more days old. The
        // first case gives the largest of 4, 2, 8 and 6, which is 8. No case has one day in both
        // dictionaries, so nothing needs adding up.
        Assert.Equal("Most in a day: " + solves.Where(s => s.Key < 30).Concat(folded).Max(s => s.Value), chart.FindChild("Best")!.Text!.Value);
        Assert.False(chart.FindChild("Empty")!.ActiveSelf);
    }

    /// <summary>
    /// In the long case the 35 scores are i % 12, and the chart keeps i = 5 to 34. The top score of
    /// 11 comes at i = 11 and i = 23; the later one wins, and 23 - 5 = 18 is its bar. An index of
    /// -1 means no bar is crowned.
    /// </summary>
    public static TheoryData<int[], int[], int> ScoreHistories => new()
    {
        // All scores → the bars shown (the last thirty) and the best one's bar.
        { [5, 9, 3], [5, 9, 3], 1 },
        { Enumerable.Range(0, 35).Select(i => i % 12).ToArray(), Enumerable.Range(5, 30).Select(i => i % 12).ToArray(), 18 },
        { [0, 0], [0, 0], -1 },
    };

    [Theory]
    [MemberData(nameof(ScoreHistories))]
    public void The_score_chart_shows_the_last_thirty_games_with_the_latest_best_crowned(int[] scores, int[] shown, int best)
    {
        using var h = Seeded([], scores);
        Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        var chart = RecordsScreenManagerScript.instance.ScoreChart;
        var bars = Bars(chart);
        var crown = chart.FindChild("Crown")!;

        if (best < 0)
        {
            // Games that all scored nothing draw no bars: the chart says what would fill it.
            Assert.Empty(bars);
            Assert.True(chart.FindChild("Empty")!.ActiveSelf);
            Assert.False(crown.ActiveSelf);
            return;
        }
        int max = shown.Max();
        const float crowned = Area - RecordCharts.CrownRoom;
        // Bars are scaled to the area less the crown's room, and a zero score is lifted to the
        // stub. For 5, 9, 3 the bars are 5/9, 9/9 and 3/9 of that height. The comparison has no
        // tolerance, so multiplying before dividing matters to the rounding.
        Assert.Equal(shown.Select(s => Math.Max(Stub, crowned * s / max)), bars);
        var bestBar = chart.FindChild("Bars")!.GetChild(best);
        Assert.False(bestBar.FindChild("Hollow")!.ActiveSelf);
        // One bar fewer than shown is hollow, so when the best score occurs twice the earlier one
        // stays hollow.
        Assert.Equal(shown.Length - 1, chart.FindChild("Bars")!.Children.Count(b => b.ActiveSelf && b.FindChild("Hollow")!.ActiveSelf));
        Assert.True(crown.ActiveSelf);
        Assert.Equal(bestBar.WorldPosition.X, crown.WorldPosition.X, 0.01f);
        // WorldPosition is taken as a node's centre, so half the height is added to reach the
        // bar's top edge.
        Assert.True(crown.WorldPosition.Y > bestBar.WorldPosition.Y + bestBar.Height / 2, "the crown sits on top of the best bar");
        Assert.Equal("Best of these: " + max, chart.FindChild("Best")!.Text!.Value);
    }

    [Fact]
    public void A_first_run_shows_dashes_and_says_what_fills_each_chart()
    {
        // With no data folder handed over and no preferences set, the screen has nothing to show.
        using var h = new GameHarness(now: Now);
        var panel = Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);

        var figures = panel.FindDescendant("Figures")!;
        Assert.All(figures.Children, f => Assert.Equal("--", f.FindChild("Value")!.Text!.Value));
        foreach (var chart in new[] { RecordsScreenManagerScript.instance.DayChart, RecordsScreenManagerScript.instance.ScoreChart })
        {
            Assert.Empty(Bars(chart));
            Assert.True(chart.FindChild("Empty")!.ActiveSelf);
            // Best and Mark keep their nodes and have their text emptied, whereas the Empty
            // message is switched on.
            Assert.Equal("", chart.FindChild("Best")!.Text!.Value);
            Assert.Equal("", chart.FindChild("Mark")!.Text!.Value);
        }
    }

    [Fact]
    public void The_figures_come_from_the_statistics()
    {
        using var h = new GameHarness(now: Now);
        var prefs = h.Prefs;
        // These are the figures before play; the one classic solve that follows is added to them.
        // The total goes from 412 to 413 and the streak from 0 to 1, while the bests of 38, 31 and
        // 14 are not beaten and stand.
        foreach (var (key, value) in new[] { ("Score", 412), ("OneDayHighScore", 38), ("Streak", 0), ("Streak_highScore", 31),
            ("ActiveDayCount", 9), ("ActiveDayCount_HighScore", 14), ("TimerGameCount", 3), ("TimerTotalScore", 50), ("TimerHighScore", 27) })
            prefs.SetInt(key, value);
        h.StartClassic();
        h.SolveClassic();
        h.Tap(h.Nodes.finishHomeButton);
        // Lets the way back to the home screen finish, since Open starts by tapping a button
        // there.
        h.Run(3f);

        var panel = Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        var shown = panel.FindDescendant("Figures")!.Children.ToDictionary(f => f.Name, f => f.FindChild("Value")!.Text!.Value);
        // Figures are matched by node name, and both sides are sorted by it, so the order of the
        // cards does not matter. Whole numbers are padded to two digits, and the average is 50 / 3
        // = 16.67.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Today"] = "01",
            ["BestDay"] = "38",
            ["Total"] = "413",
            ["Streak"] = "01",
            ["BestStreak"] = "31",
            // No day was stored before this run, so the chain of active days starts again.
            ["Days"] = "01",
            ["BestDays"] = "14",
            ["Games"] = "03",
            ["BestScore"] = "27",
            ["Average"] = "16.67",
        }.OrderBy(p => p.Key), shown.OrderBy(p => p.Key));
    }

    [Fact]
    public void The_day_chart_counts_what_the_day_figures_count_and_every_caption_says_what_that_is()
    {
        // Three classic solves and two timed ones today, as the history and the statistics keep them.
        var folder = Directory.CreateTempSubdirectory("quorvel-records-").FullName;
        var store = HistoryStore.Open(new AppendFile(Path.Combine(folder, HistoryStore.FileName)), new MemoryLog());
        // Indexes 0 to 2 are classic and 3 and 4 timed, so today holds five solves of which the
        // chart should count three.
        for (int i = 0; i < 5; i++)
            store.Add(new SolveRecord(Now.Date.AddHours(8).AddMinutes(i), i < 3 ? "classic" : "timed", i + 1, "3*4", 9.5, false));
        // And a folded day a week ago: four solves, one of them timed.
        var folded = HistoryStore.Line(new DayRecord(DateOnly.FromDateTime(Now.AddDays(-7)), 4, 0, 1, 1, 1, TimedSolves: 1));
        File.WriteAllBytes(Path.Combine(folder, HistoryStore.FileName), [.. folded, .. File.ReadAllBytes(Path.Combine(folder, HistoryStore.FileName))]);
        using var h = new GameHarness(dataDirectory: folder, now: Now);
        // The stored date must be today's for the TodayScore set next to count as today's figure.
        h.Prefs.SetString("Date", h.ScoreStore.Today);
        // The figures read preferences and the chart reads the history, so the preferences are set
        // by hand to agree with the three classic solves.
        foreach (var (key, value) in new[] { ("TodayScore", 3), ("OneDayHighScore", 3), ("Score", 3) }) h.Prefs.SetInt(key, value);

        var panel = Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        var chart = RecordsScreenManagerScript.instance.DayChart;
        var figures = panel.FindDescendant("Figures")!;

        Assert.Equal("03", figures.FindChild("Today")!.FindChild("Value")!.Text!.Value);
        Assert.Equal("03", figures.FindChild("BestDay")!.FindChild("Value")!.Text!.Value);
        Assert.Equal("Most in a day: 3", chart.FindChild("Best")!.Text!.Value);
        var bars = Bars(chart);
        // Today has 5 - 2 = 3 classic solves and the folded day 4 - 1 = 3, so both bars are full
        // height, the older at index 29 - 7 = 22. If timed solves were counted, the bars would
        // stand for 5 and 4 and the older would reach only four fifths.
        Assert.Equal(Area, bars[29], 0.01f);
        Assert.Equal(Area, bars[22], 0.01f);
        // The chart and the figures beside it both say they count classic puzzles.
        Assert.Contains("Classic", chart.FindChild("Caption")!.Text!.Value);
        foreach (var name in new[] { "Today", "BestDay", "Total" })
            Assert.Contains("classic", figures.FindChild(name)!.FindChild("Caption")!.Text!.Value, StringComparison.OrdinalIgnoreCase);
        foreach (var name in new[] { "Games", "BestScore", "Average" })
            Assert.Contains("timed", figures.FindChild(name)!.FindChild("Caption")!.Text!.Value, StringComparison.OrdinalIgnoreCase);
        Assert.All(figures.Children, f => Assert.True(f.FindChild("Caption")!.Text!.PreferredWidth <= f.Width,
            $"the caption of {f.Name} is wider than its card"));
    }

    /// <summary>
    /// The first two cases put the best bar at index 0. The third is reversed to 1, 2, 12, 12, a
    /// tie at the right-hand end where the later bar, index 3, takes the crown.
    /// </summary>
    public static TheoryData<int[]> LeftmostBests => new() { new[] { 7 }, new[] { 9, 3, 5 }, new[] { 12, 12, 2, 1 }.Reverse().ToArray() };

    [Theory]
    [MemberData(nameof(LeftmostBests))]
    public void The_crown_of_a_best_score_clears_the_chart_s_caption_and_best_line_wherever_the_best_bar_stands(int[] scores)
    {
        using var h = Seeded([], scores);
        Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        var chart = RecordsScreenManagerScript.instance.ScoreChart;
        var crown = chart.FindChild("Crown")!;
        Assert.True(crown.ActiveSelf);

        // Y grows upwards here: half the height is added for a top edge and taken away for a
        // bottom edge.
        float crownTop = crown.WorldPosition.Y + crown.Height / 2;
        foreach (var label in new[] { chart.FindChild("Caption")!, chart.FindChild("Best")! })
        {
            float labelBottom = label.WorldPosition.Y - label.Height / 2;
            Assert.True(crownTop <= labelBottom, $"the crown's top ({crownTop}) is above the bottom of \"{label.Text!.Value}\" ({labelBottom})");
        }
        // The index found in the full score list fits the chart because these lists are shorter
        // than thirty, so no early games are cut off.
        var bestBar = chart.FindChild("Bars")!.GetChild(RecordCharts.Best(scores));
        Assert.True(crown.WorldPosition.Y - crown.Height / 2 >= bestBar.WorldPosition.Y + bestBar.Height / 2 - 0.01f, "the crown sits on top of the best bar, not in it");
    }

    [Fact]
    public void Records_write_the_average_as_the_game_over_panel_does()
    {
        using var h = new GameHarness(now: Now);
        // Two earlier games with 39 points, plus this run's single solve, make 40 / 3 = 13.33. An
        // average that does not divide evenly also shows whether both screens round alike.
        h.Prefs.SetInt("TimerGameCount", 2);
        h.Prefs.SetInt("TimerTotalScore", 39);
        h.StartTimed();
        h.TapSolution();
        // Cuts the time left to one second, so the run below reaches the game-over panel without
        // playing out the full clock.
        h.Timers.totalTime = 1f;
        h.Run(4f);
        string gameOver = h.Shown(h.Nodes.averageScoreText);
        h.Tap(h.Nodes.gameOverHomeButton);
        h.Run(3f);

        var panel = Open(h, h.Nodes.leaderboardButton, h.Nodes.recordsPanel);
        Assert.Equal("13.33", gameOver);
        Assert.Equal(gameOver, panel.FindDescendant("Figures")!.FindChild("Average")!.FindChild("Value")!.Text!.Value);
    }

    public static TheoryData<string> Screens => new() { "records", "achievements" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_comes_in_from_home_and_escape_takes_it_back_as_the_theme_screen_does(string screen)
    {
        using var h = new GameHarness(now: Now);
        var (button, panel) = screen == "records"
            ? (h.Nodes.leaderboardButton, h.Nodes.recordsPanel)
            : (h.Nodes.achievementButton, h.Nodes.achievementsPanel);

        h.Tap(button);
        // Home stops taking input at once on the tap, before anything has moved, so a second tap
        // cannot open another screen.
        Assert.False(h.Nodes.homePanel.Group!.Interactable);
        h.Run(0.9f);
        Assert.False(h.Nodes.homePanel.ActiveSelf);
        // Midway, home is already gone but the new panel does not take input yet; that comes only
        // when the opening has ended.
        Assert.False(panel.Group!.Interactable);
        h.Run(0.7f);
        Assert.True(panel.Group!.Interactable);
        Assert.Equal(1, panel.GetChild(0).FindChild("Body")!.Group!.Alpha);

        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Escape));
        // One step lets the first Escape be handled alone, so the second arrives while the way
        // back is already running.
        h.Host.Step();
        // A second Escape mid-way must not start the way back again.
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Escape));
        h.Run(1.5f);

        Assert.False(panel.ActiveSelf);
        Assert.True(h.Nodes.homePanel.ActiveSelf);
        Assert.True(h.Nodes.homePanel.Group!.Interactable);
        // One tap sound is for the button and one for the first Escape; a second accepted Escape
        // would make three.
        Assert.Equal(2, h.Sounds.Count(s => s == "tap"));

        // It opens again, whole.
        Open(h, button, panel);
        Assert.Equal(1, panel.GetChild(0).FindChild("Body")!.Group!.Alpha);
        // Closing moves and fades parts of the panel, so a second opening must bring them back to
        // their resting place and full alpha.
        Assert.Equal(-770, panel.GetChild(0).FindChild("CloseButton")!.LocalPosition.Y);
    }
}

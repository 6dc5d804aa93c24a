/*
 * Starts the game on hand-written preference files to check that counters stop at the ends of
 * their range and that damaged ones are dropped. StartWith must write the file before it builds
 * the harness, which then loads it. Each test has its own folder, and its harness is disposed at
 * the end of the method, before Dispose deletes that folder.
 */
using Quorvel.Game.Progress;

namespace Quorvel.Game.Tests.Progress;

public sealed class CounterLimitTests : IDisposable
{
    /// <summary>
    /// int.MaxValue as text, for use both in the JSON and in the label comparison.
    /// </summary>
    const string Max = "2147483647";
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-counts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    GameHarness StartWith(string preferences)
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), preferences);
        return new GameHarness(dataDirectory: folder);
    }

    [Fact]
    public void Counts_at_the_top_of_their_range_stay_there()
    {
        // The two dollar signs keep single braces as plain JSON. The date has to be the harness's
        // current day, or a new day would restart TodayScore.
        using var h = StartWith($$"""
            {"Date": "03/14/2026", "TodayScore": {{Max}}, "OneDayHighScore": {{Max}}, "Score": {{Max}},
             "Streak": {{Max}}, "Streak_highScore": {{Max}}, "TimerGameCount": {{Max}}, "TimerTotalScore": {{Max}}, "HTP_Done": 0}
            """);

        h.StartClassic();
        h.SolveClassic();
        h.Tap(h.Nodes.finishHomeButton);
        h.Run(1f);
        h.StartTimed();
        // One solve makes the timed score 1, so the stored total is really asked to grow past its
        // limit.
        h.TapSolution();
        // Runs past the end of the clock, because the timed figures are recorded when the game is
        // over.
        h.Run(h.Timers.totalTime + 0.5f);

        foreach (var key in new[] { "TodayScore", "OneDayHighScore", "Score", "Streak", "Streak_highScore", "TimerGameCount", "TimerTotalScore" })
            Assert.True(h.Prefs.GetInt(key) == int.MaxValue, $"{key} is {h.Prefs.GetInt(key)}");
        Assert.Equal(Max, h.Shown(h.Nodes.totalCountAtHome));
    }

    [Fact]
    public void A_negative_count_is_dropped_as_damaged_and_no_best_falls_because_of_it()
    {
        using var h = StartWith("""
            {"Date": "03/14/2026", "TodayScore": -3, "OneDayHighScore": 12, "Score": -5, "Streak": -1, "Streak_highScore": 40,
             "ActiveDayCount": -2, "ActiveDayCount_HighScore": 9, "TimerHighScore": "20", "HTP_Done": 0}
            """);

        // The damaged keys are reported together in one error line, so each reason is looked for
        // in that same line.
        var error = Assert.Single(h.Host.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        foreach (var reason in new[] { "\"Score\" is -5, a count below zero", "\"Streak\" is -1", "\"TodayScore\" is -3", "\"ActiveDayCount\" is -2", "\"TimerHighScore\" is a string, not a count" })
            Assert.Contains(reason, error);
        // A dropped count reads like one that was never set.
        Assert.Equal("--", h.Shown(h.Nodes.totalCountAtHome));
        Assert.Equal("--", h.Shown(h.Nodes.todayCountAtHome));

        h.StartClassic();
        h.SolveClassic();

        // The dropped counters start again from zero and reach 1 with this solve, while the intact
        // bests of 40, 12 and 9 stay.
        Assert.Equal((1, 1, 1), (h.Prefs.GetInt("Score"), h.Prefs.GetInt("Streak"), h.Prefs.GetInt("TodayScore")));
        Assert.Equal((40, 12, 9), (h.Prefs.GetInt("Streak_highScore"), h.Prefs.GetInt("OneDayHighScore"), h.Prefs.GetInt("ActiveDayCount_HighScore")));
    }

    /// <summary>
    /// Plain int addition would wrap int.MaxValue + 1 to a negative number; here it stays at the
    /// top. At the other end, 5 - 10 gives 0 and not -5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -10, 0)]
    public void A_count_moves_within_its_range(int count, int amount, int expected) =>
        Assert.Equal(expected, ScoreManager.Plus(count, amount));
}

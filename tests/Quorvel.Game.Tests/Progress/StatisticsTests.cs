/*
 * Checks how counts, streaks, active days and timed averages are kept, shown and reported. Tests
 * about days start several harnesses one after another on a shared folder, each with its own
 * clock, and dispose one before the next reads the file. Tests about timed games seed the totals
 * and let the clock run out, because the figures are updated when a game ends. The remaining ones
 * call ScoreManager directly, for which a harness must exist first.
 */
using Quorvel.Game.Progress;

namespace Quorvel.Game.Tests.Progress;

public sealed class StatisticsTests
{
    [Fact]
    public void Counts_show_dashes_then_leading_zeros_then_plain_numbers()
    {
        using var h = new GameHarness();
        Assert.Equal("--", h.Shown(h.Nodes.todayCountAtHome));
        Assert.Equal("--", h.Shown(h.Nodes.totalCountAtHome));

        h.StartClassic();
        h.SolveClassic();

        Assert.Equal("01", h.Shown(h.Nodes.todayCountAtHome));
        Assert.Equal("01", h.Shown(h.Nodes.totalCountAtHome));
        // The finish panel shows the same counts without the leading zero used on the home screen.
        Assert.Equal("1", h.Shown(h.Nodes.finishPanelTodayCount));
        Assert.Equal("1", h.Shown(h.Nodes.finishPanelTotalCount));

        // Starts at 2 because one puzzle is already solved, so the loop ends with ten solves and
        // the first count that needs no padding.
        for (int i = 2; i <= 10; i++)
        {
            h.Next();
            h.SolveClassic();
        }
        Assert.Equal("10", h.Shown(h.Nodes.todayCountAtHome));
        Assert.Equal("10", h.Shown(h.Nodes.totalCountAtHome));
        Assert.Equal(10, h.Prefs.GetInt("OneDayHighScore"));
    }

    [Theory]
    [InlineData(0, "--")]
    [InlineData(1, "01")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(1234, "1234")]
    public void Count_text(int count, string text) => Assert.Equal(text, ScoreManager.CountText(count));

    [Fact]
    public void A_solve_on_a_new_day_restarts_todays_count_and_keeps_the_best_day()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-days-").FullName;
        try
        {
            using (var day1 = new GameHarness(dataDirectory: folder, now: new DateTime(2026, 5, 1, 9, 0, 0)))
            {
                day1.StartClassic();
                day1.SolveClassic();
                day1.Next();
                day1.SolveClassic();
                Assert.Equal(2, day1.Prefs.GetInt("TodayScore"));
            }
            using var day2 = new GameHarness(dataDirectory: folder, now: new DateTime(2026, 5, 2, 9, 0, 0));
            // The new day is noticed at start-up, before any solve: today's count is blank again
            // while the total keeps its 2.
            Assert.Equal("--", day2.Shown(day2.Nodes.todayCountAtHome));
            Assert.Equal("02", day2.Shown(day2.Nodes.totalCountAtHome));
            day2.StartClassic();
            day2.SolveClassic();

            // One solve today does not beat yesterday's two, so the best day stays at 2.
            Assert.Equal(1, day2.Prefs.GetInt("TodayScore"));
            Assert.Equal(2, day2.Prefs.GetInt("OneDayHighScore"));
            Assert.Equal("05/02/2026", day2.Prefs.GetString("Date"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Active_days_grow_day_by_day_and_a_missed_day_breaks_the_chain()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-days-").FullName;
        try
        {
            var chain = new List<int>();
            // Day 4 is left out on purpose, so the chain runs 1, 2, 3 and starts again at 1 on day
            // 5.
            foreach (int day in new[] { 1, 2, 3, 5 })
            {
                using var h = new GameHarness(dataDirectory: folder, now: new DateTime(2026, 5, day, 12, 0, 0));
                h.StartClassic();
                h.SolveClassic();
                // A second solve on the same day must not lengthen the chain.
                h.Next();
                h.SolveClassic();
                chain.Add(h.Prefs.GetInt("ActiveDayCount"));
            }
            Assert.Equal([1, 2, 3, 1], chain);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_first_timed_best_is_not_a_new_best_and_only_a_higher_score_is()
    {
        using var h = new GameHarness();
        var scores = ScoreManager.instance;
        // The return value tells whether an earlier best was beaten. The first 12 is stored but
        // has nothing to beat, an equal 12 does not count, and 13 does.
        Assert.False(scores.updateTimerHighScore(12));
        Assert.Equal(12, scores.getTimerHighScore());
        Assert.False(scores.updateTimerHighScore(12));
        Assert.True(scores.updateTimerHighScore(13));
        Assert.Equal(13, scores.getTimerHighScore());
    }

    /// <summary>
    /// A score of 4 is below the reporting limit and logs nothing. From 5 on the band starts at the
    /// score's tens, so 5 falls in 0 to 10 and 27 in 20 to 30.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "Score 0 to 10")]
    [InlineData(27, "Score 20 to 30")]
    public void Timed_scores_are_reported_in_bands_of_ten_from_five(int score, string? line)
    {
        using var h = new GameHarness();
        // Lines logged during start-up are left out by counting them first.
        int before = h.Host.Log.Lines.Count;
        ScoreManager.instance.fabricTimerScoreUpdate(score);
        var added = h.Host.Log.Lines.Skip(before).ToList();
        if (line == null) Assert.Empty(added);
        else Assert.Equal([line], added);
    }

    [Fact]
    public void Once_the_average_marker_exists_every_timed_game_reports_its_average()
    {
        using var h = new GameHarness();
        var reports = new List<(string Board, long Score)>();
        Quorvel.Game.Services.GameCenterManagerScript.instance.Reported += (board, score) => reports.Add((board, score));
        // Only the key's presence matters. It is set by hand here, where normally the fifth timed
        // game creates it.
        h.Prefs.SetInt("Average", 0);
        h.Prefs.SetInt("TimerGameCount", 5);
        h.Prefs.SetInt("TimerTotalScore", 40);
        h.StartTimed();
        // No puzzle is solved, so this sixth game adds nothing to the total of 40.
        h.Run(h.Timers.totalTime + 0.5f);

        // (40 + 0) / 6 = 6.67 in hundredths.
        Assert.Contains(("AVERAGE", 667L), reports);
    }

    [Fact]
    public void The_streak_count_is_the_best_run_even_while_the_current_one_is_zero()
    {
        using var h = new GameHarness();
        var scores = ScoreManager.instance;
        scores.updateStreakCountWithWin();
        scores.updateStreakCountWithWin();
        scores.updateStreakCountWithWin();
        // The loss clears the current streak only; getStreakCount reads the best one, which stays
        // at 3.
        scores.updateStreakCountWithLoss();

        Assert.Equal(0, h.Prefs.GetInt("Streak"));
        Assert.Equal(3, scores.getStreakCount());
    }

    [Fact]
    public void A_timed_game_records_its_figures_and_the_average_rounds_ties_to_even()
    {
        using var h = new GameHarness();
        // Chosen so that one more game with one solve gives 81 / 8. Eighths are exact in binary,
        // so the result is a true tie and not a rounding accident.
        h.Prefs.SetInt("TimerGameCount", 7);
        h.Prefs.SetInt("TimerTotalScore", 80);
        h.StartTimed();
        h.TapSolution();
        h.Run(h.Timers.totalTime + 0.5f);

        // (80 + 1) / 8 = 10.125 exactly: ties go to the even neighbour, not away from zero.
        Assert.Equal(8, h.Prefs.GetInt("TimerGameCount"));
        Assert.Equal(81, h.Prefs.GetInt("TimerTotalScore"));
        // Rounding away from zero would show 10.13 here.
        Assert.Equal("10.12", h.Shown(h.Nodes.averageScoreText));
        Assert.Equal("1", h.Shown(h.Nodes.gameOverScoreText));
    }
}

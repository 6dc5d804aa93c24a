/*
 * Checks which themes are unlocked by solves, streaks and timed scores, how they are announced and
 * which one the banner suggests next. Tests seed counters in the preferences, play or call the
 * score store, and then look for the unlock key. An unlock is recorded by the key's presence, even
 * with the value 0. Its announcement comes later through themePopUpDue, one theme at a time, while
 * the others wait in waitingThemesListToOpen until popUpClosed is called.
 */
using Quorvel.Game.Progress;

namespace Quorvel.Game.Tests.Progress;

public sealed class AchievementTests
{
    [Fact]
    public void The_twenty_fifth_solve_records_maroon_and_its_pop_up_follows_a_second_and_a_half_later()
    {
        using var h = new GameHarness();
        var shown = new List<string>();
        // Subscribed before any play, since an event raised earlier would be missed.
        AchievementManagerScript.instance.themePopUpDue += shown.Add;
        // One short of the threshold, so the single solve below is the twenty-fifth.
        h.Prefs.SetInt("Score", 24);
        h.StartClassic();
        h.Sounds.Clear();

        h.TapSolution();
        // The key is written with the solve itself, so the unlock does not depend on the pop-up
        // ever being shown.
        Assert.True(h.Prefs.HasKey("CRACK_25"));
        Assert.Empty(shown);

        h.Run(1.6f);
        Assert.Equal(["Maroon"], shown);
        Assert.Equal(1, h.Sounds.Count(s => s == "achievement"));
    }

    [Fact]
    public void A_give_up_advances_the_active_days_and_nothing_else()
    {
        using var h = new GameHarness();
        // A streak above zero, so that a reset caused by giving up would be noticed.
        h.Prefs.SetInt("Streak", 4);
        h.StartClassic();
        h.Game.giveUp();
        h.Run(4f);

        Assert.Equal(1, h.Prefs.GetInt("ActiveDayCount"));
        Assert.Equal(4, h.Prefs.GetInt("Streak"));
        Assert.Equal(0, h.Prefs.GetInt("Score"));
        Assert.Equal("Better luck next time!", h.Shown(h.Nodes.gameOverText));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Green_apple_is_announced_only_the_first_time_the_streak_reaches_fifty(bool alreadyEarned, int popUps)
    {
        using var h = new GameHarness();
        var shown = new List<string>();
        AchievementManagerScript.instance.themePopUpDue += shown.Add;
        // The solve takes the streak from 49 to 50 in both cases; only the key set on the next
        // line decides whether it is announced.
        h.Prefs.SetInt("Streak", 49);
        if (alreadyEarned) h.Prefs.SetInt("STREAK_50", 0);
        h.StartClassic();
        h.Sounds.Clear();

        h.SolveClassic();
        h.Run(1.6f);

        Assert.Equal(50, h.Prefs.GetInt("Streak"));
        Assert.True(h.Prefs.HasKey("STREAK_50"));
        Assert.Equal(popUps, shown.Count(t => t == "Green Apple"));
        Assert.Equal(popUps, h.Sounds.Count(s => s == "achievement"));
    }

    [Fact]
    public void A_hint_resets_the_streak_and_a_hint_free_solve_adds_one()
    {
        using var h = new GameHarness();
        h.StartClassic();
        h.SolveClassic();
        Assert.Equal(1, h.Prefs.GetInt("Streak"));
        h.Next();
        h.Game.hintButtonClicked();
        h.Run(1f);
        h.SolveClassic();

        // The first solve made the streak 1, the hint set it to 0 and the hinted solve added
        // nothing. The best streak keeps the 1.
        Assert.Equal(0, h.Prefs.GetInt("Streak"));
        Assert.Equal(1, h.Prefs.GetInt("Streak_highScore"));
    }

    [Fact]
    public void A_timed_score_of_forty_records_two_themes_and_queues_their_pop_ups_in_order()
    {
        using var h = new GameHarness();
        var shown = new List<string>();
        var achievements = AchievementManagerScript.instance;
        achievements.themePopUpDue += shown.Add;

        // Stores by hand what a finished timed game would record, then runs the check with the
        // same score. 40 passes the marks for 15 and 30 but not for 60.
        h.ScoreStore.updateTimerGameCount();
        h.ScoreStore.updateTimerTotalScore(40);
        h.ScoreStore.updateTimerHighScore(40);
        achievements.timerModeAchievementCheck(40);
        h.Run(1.6f);

        Assert.True(h.Prefs.HasKey("SCORE_15"));
        Assert.True(h.Prefs.HasKey("SCORE_30"));
        Assert.False(h.Prefs.HasKey("SCORE_60"));
        // Two themes were earned, but only the first is announced; the second waits for its pop-up
        // to be closed.
        Assert.Equal(["Caramel Candy"], shown);
        Assert.Equal(["Peach Tree"], achievements.waitingThemesListToOpen);

        // Closing a pop-up announces the next theme without any frames in between, and closing the
        // last one clears the open flag.
        achievements.popUpClosed();
        Assert.Equal(["Caramel Candy", "Peach Tree"], shown);
        achievements.popUpClosed();
        Assert.False(achievements.themeAlreadyOpen);
    }

    [Fact]
    public void The_fifth_timed_game_creates_the_average_marker()
    {
        using var h = new GameHarness();
        // The score stays at zero, so the number of games alone decides: no marker after games 1
        // to 4, and one from game 5 on.
        for (int game = 1; game <= 6; game++)
        {
            h.ScoreStore.updateTimerGameCount();
            AchievementManagerScript.instance.timerModeAchievementCheck(0);
            Assert.Equal(game >= 5, h.Prefs.HasKey("Average"));
        }
    }

    [Fact]
    public void Playing_the_timed_mode_to_its_end_opens_blue_series()
    {
        using var h = new GameHarness();
        var shown = new List<string>();
        AchievementManagerScript.instance.themePopUpDue += shown.Add;
        h.StartTimed();
        // Ends the game with a score handed in directly, without playing for it. 99 is already
        // enough for the key SCORE_100.
        h.Game.timerOver(99);
        h.Run(1.6f);

        // 99 also reaches the three lower score themes; Blue Series comes last in the queue.
        Assert.True(h.Prefs.HasKey("SCORE_100"));
        Assert.Equal(["Caramel Candy"], shown);
        Assert.Equal(["Peach Tree", "Leaf", "Blue Series"], AchievementManagerScript.instance.waitingThemesListToOpen);
    }

    /// <summary>
    /// The smallest remaining count wins. With 20 and 48, Maroon needs 25-20 = 5 and Turquoise Coat
    /// 50-48 = 2, so the daily theme is named. With 23 and 48 both need 2, and the tie goes to the
    /// total.
    /// </summary>
    [Theory]
    [InlineData(20, 48, "Solve 2 more today to unlock", "Turquoise Coat")]
    [InlineData(23, 48, "Solve 2 more to unlock", "Maroon")]
    [InlineData(0, 0, "Solve 25 more to unlock", "Maroon")]
    public void The_banner_names_the_nearest_classic_theme(int total, int today, string message, string theme)
    {
        using var h = new GameHarness();
        h.Prefs.SetInt("Score", total);
        h.Prefs.SetInt("TodayScore", today);
        Assert.Equal((message, theme), AchievementManagerScript.instance.showingAchievementInClassic());
    }

    [Fact]
    public void The_banner_is_empty_once_the_first_seven_themes_are_unlocked()
    {
        using var h = new GameHarness();
        // The counters stay at zero, so the empty banner can only come from the keys being
        // present.
        foreach (var id in new[] { "CRACK_25", "CRACK_75", "CRACK_200", "CRACK_500", "CRACK_1000", "TODAY_50", "TODAY_100" })
            h.Prefs.SetInt(id, 0);
        Assert.Equal(("", ""), AchievementManagerScript.instance.showingAchievementInClassic());
    }
}

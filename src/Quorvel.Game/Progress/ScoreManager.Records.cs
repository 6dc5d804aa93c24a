using Quorvel.Game.Services;

namespace Quorvel.Game.Progress;

// Streaks, the active-day chain, timed-mode figures and the service hooks.
public sealed partial class ScoreManager
{
    public int updateTimerGameCount() => Add("TimerGameCount", 1);

    public int updateTimerTotalScore(int score) => Add("TimerTotalScore", score);

    /// <summary>The first timed game sets the best score without counting as a new best.</summary>
    public bool updateTimerHighScore(int score)
    {
        fabricTimerScoreUpdate(score);
        bool existed = Prefs.HasKey("TimerHighScore");
        if (existed && Prefs.GetInt("TimerHighScore") >= score) return false;
        Prefs.SetInt("TimerHighScore", score);
        Prefs.Save();
        return existed;
    }

    public int getTimerTotalScore() => Prefs.GetInt("TimerTotalScore");
    public int getTimerHighScore() => Prefs.GetInt("TimerHighScore");
    public int getTimerGameCount() => Prefs.GetInt("TimerGameCount");

    public int updateStreakCountWithWin()
    {
        if (!Prefs.HasKey("Streak"))
        {
            Prefs.SetInt("Streak", 1);
            // Raised, not set: a best kept from a damaged file must not fall back to 1.
            if (Prefs.GetInt("Streak_highScore") < 1) Prefs.SetInt("Streak_highScore", 1);
            Prefs.Save();
            return 1;
        }
        int streak = Plus(Prefs.GetInt("Streak"), 1);
        Prefs.SetInt("Streak", streak);
        if (Prefs.GetInt("Streak_highScore") < streak) Prefs.SetInt("Streak_highScore", streak);
        // The one write the game leaves unsaved; the next save of the store carries it.
        return streak;
    }

    public void updateStreakCountWithLoss()
    {
        Prefs.SetInt("Streak", 0);
        if (!Prefs.HasKey("Streak_highScore")) Prefs.SetInt("Streak_highScore", 0);
        Prefs.Save();
    }

    /// <summary>The best hint-free run, not the current one.</summary>
    public int getStreakCount() => Prefs.GetInt("Streak_highScore");

    public int getActiveDayCount() => Prefs.GetInt("ActiveDayCount");

    /// <summary>The active-day chain, run after every finished classic puzzle and every timed game.</summary>
    public int updateActiveDays()
    {
        int count;
        bool todaySet = Prefs.GetInt("TodayActiveSet") != 0;
        if (!Prefs.HasKey("ActiveDayCount"))
        {
            if (!Prefs.HasKey("ActiveDayCount_HighScore")) Prefs.SetInt("ActiveDayCount_HighScore", 0);
            Prefs.SetInt("TodayActiveSet", 1);
            count = 1;
        }
        else if ((previousDay == Yesterday || previousDay == Today) && !todaySet)
        {
            count = Plus(Prefs.GetInt("ActiveDayCount"), 1);
            Prefs.SetInt("TodayActiveSet", 1);
        }
        else if (previousDay == Today)
        {
            count = Prefs.GetInt("ActiveDayCount");
        }
        else
        {
            Prefs.SetInt("TodayActiveSet", 1);
            count = 1;
        }
        if (Prefs.GetInt("ActiveDayCount_HighScore") < count) Prefs.SetInt("ActiveDayCount_HighScore", count);
        Prefs.SetInt("ActiveDayCount", count);
        Prefs.Save();
        previousDay = Today;
        return count;
    }

    /// <summary>Analytics hook: the score's band of ten, for scores of 5 and more.</summary>
    public void fabricTimerScoreUpdate(int score)
    {
        if (score < 5) return;
        int lower = score / 10 * 10;
        Services.Log.Info("Score " + lower + " to " + (lower + 10));
    }

    /// <summary>Analytics hook for the puzzles solved in the previous session; no service is attached.</summary>
    public void fabricSessionScoreUpdate(int score) => _ = score;

    /// <summary>Hands the score to the leaderboard seam of the service hooks.</summary>
    public void updateScoreToLeaderboard(int score, string leaderBoardId)
    {
        Services.Log.Info($"Leaderboard {leaderBoardId}: {score}");
        GameCenterManagerScript.instance.updateScoreToLeaderboard(score, leaderBoardId);
    }

    int Add(string key, int amount)
    {
        int value = Plus(Prefs.GetInt(key), amount);
        Prefs.SetInt(key, value);
        Prefs.Save();
        return value;
    }
}

using Quorvel.Game.Common;
using Quorvel.Game.Services;

namespace Quorvel.Game.Progress;

// Streaks, the active-day chain, timed-mode figures and the service hooks.
public sealed partial class ScoreManager
{
    public int updateTimerGameCount() => Add(PreferenceKeys.TimerGameCount, 1);

    public int updateTimerTotalScore(int score) => Add(PreferenceKeys.TimerTotalScore, score);

    /// <summary>The first timed game sets the best score without counting as a new best.</summary>
    public bool updateTimerHighScore(int score)
    {
        fabricTimerScoreUpdate(score);
        bool existed = Prefs.HasKey(PreferenceKeys.TimerHighScore);
        if (existed && Prefs.GetInt(PreferenceKeys.TimerHighScore) >= score) return false;
        Prefs.SetInt(PreferenceKeys.TimerHighScore, score);
        Prefs.Save();
        return existed;
    }

    public int getTimerTotalScore() => Prefs.GetInt(PreferenceKeys.TimerTotalScore);
    public int getTimerHighScore() => Prefs.GetInt(PreferenceKeys.TimerHighScore);
    public int getTimerGameCount() => Prefs.GetInt(PreferenceKeys.TimerGameCount);

    public int updateStreakCountWithWin()
    {
        if (!Prefs.HasKey(PreferenceKeys.Streak))
        {
            Prefs.SetInt(PreferenceKeys.Streak, 1);
            // Raised, not set: a best kept from a damaged file must not fall back to 1.
            if (Prefs.GetInt(PreferenceKeys.StreakHighScore) < 1) Prefs.SetInt(PreferenceKeys.StreakHighScore, 1);
            Prefs.Save();
            return 1;
        }
        int streak = Plus(Prefs.GetInt(PreferenceKeys.Streak), 1);
        Prefs.SetInt(PreferenceKeys.Streak, streak);
        if (Prefs.GetInt(PreferenceKeys.StreakHighScore) < streak) Prefs.SetInt(PreferenceKeys.StreakHighScore, streak);
        // The one write the game leaves unsaved; the next save of the store carries it.
        return streak;
    }

    public void updateStreakCountWithLoss()
    {
        Prefs.SetInt(PreferenceKeys.Streak, 0);
        if (!Prefs.HasKey(PreferenceKeys.StreakHighScore)) Prefs.SetInt(PreferenceKeys.StreakHighScore, 0);
        Prefs.Save();
    }

    /// <summary>The best hint-free run, not the current one.</summary>
    public int getStreakCount() => Prefs.GetInt(PreferenceKeys.StreakHighScore);

    public int getActiveDayCount() => Prefs.GetInt(PreferenceKeys.ActiveDayCount);

    /// <summary>The active-day chain, run after every finished classic puzzle and every timed game.</summary>
    public int updateActiveDays()
    {
        int count;
        bool todaySet = Prefs.GetInt(PreferenceKeys.TodayActiveSet) != 0;
        if (!Prefs.HasKey(PreferenceKeys.ActiveDayCount))
        {
            if (!Prefs.HasKey(PreferenceKeys.ActiveDayCountHighScore)) Prefs.SetInt(PreferenceKeys.ActiveDayCountHighScore, 0);
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 1);
            count = 1;
        }
        else if ((previousDay == Yesterday || previousDay == Today) && !todaySet)
        {
            count = Plus(Prefs.GetInt(PreferenceKeys.ActiveDayCount), 1);
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 1);
        }
        else if (previousDay == Today)
        {
            count = Prefs.GetInt(PreferenceKeys.ActiveDayCount);
        }
        else
        {
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 1);
            count = 1;
        }
        if (Prefs.GetInt(PreferenceKeys.ActiveDayCountHighScore) < count) Prefs.SetInt(PreferenceKeys.ActiveDayCountHighScore, count);
        Prefs.SetInt(PreferenceKeys.ActiveDayCount, count);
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

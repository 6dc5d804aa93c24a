using Quorvel.Engine.Behaviours;

namespace Quorvel.Game.Progress;

/// <summary>
/// Statistics kept in the preference store. So far only the counts the game flow reads and
/// writes; days, streaks and the count texts come with the progress work.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    public static ScoreManager instance => Shared<ScoreManager>.Instance!;

    protected override void Awake() => Shared<ScoreManager>.Register(this);

    Engine.Preferences.PreferenceStore Prefs => Services.Preferences;

    public int getTotalScore() => Prefs.GetInt("Score", 0);

    public void updateScore()
    {
        Prefs.SetInt("Score", getTotalScore() + 1);
        Prefs.Save();
    }

    public int updateTimerGameCount() => Increment("TimerGameCount", 1);

    public int updateTimerTotalScore(int score) => Increment("TimerTotalScore", score);

    public bool updateTimerHighScore(int score)
    {
        bool first = !Prefs.HasKey("TimerHighScore");
        int best = Prefs.GetInt("TimerHighScore", 0);
        if (!first && score <= best) return false;
        Prefs.SetInt("TimerHighScore", score);
        Prefs.Save();
        return !first;
    }

    public int getTimerHighScore() => Prefs.GetInt("TimerHighScore", 0);

    public void fabricSessionScoreUpdate(int count) => Services.Log.Info($"Session score {count}");

    int Increment(string key, int by)
    {
        int value = Prefs.GetInt(key, 0) + by;
        Prefs.SetInt(key, value);
        Prefs.Save();
        return value;
    }
}

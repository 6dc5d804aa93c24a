using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Progress;

/// <summary>
/// Every statistic of the game, kept in the preference store: today's count, the total, the best
/// day, the hint-free streak, the chain of active days and the timed-mode figures.
/// Hooks: <c>Awake</c> registers the shared instance and reads the local date once;
/// <c>Start</c> rolls the day over and writes the count texts.
/// </summary>
public sealed partial class ScoreManager : Behaviour
{
    public static ScoreManager instance => Shared<ScoreManager>.Instance!;

    public const string DayPattern = "MM/dd/yyyy";

    /// <summary>The local date when the scene loaded; it is not refreshed at midnight.</summary>
    public DateTime currentDate;
    /// <summary>The day on which the active-day chain was last checked; null when never.</summary>
    public string? previousDay;

    /// <summary>The scene's nodes, where the counts are shown; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    PreferenceStore Prefs => Services.Preferences;

    public string Today => currentDate.ToString(DayPattern, CultureInfo.InvariantCulture);
    public string Yesterday => currentDate.AddDays(-1).ToString(DayPattern, CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Shared<ScoreManager>.Register(this);
        currentDate = Services.SystemClock.Now;
    }

    protected override void Start()
    {
        setPrivousDay();
        setScore();
        sceneNodes.finishPanelTodayCount.TextInChildren()!.Value = Plain(getTodayScore());
        sceneNodes.finishPanelTotalCount.TextInChildren()!.Value = Plain(getTotalScore());
    }

    /// <summary>The day rollover when the scene starts.</summary>
    public void setPrivousDay()
    {
        if (!Prefs.HasKey(PreferenceKeys.Date))
        {
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 0);
            Prefs.Save();
            previousDay = null;
            return;
        }
        previousDay = Prefs.GetString(PreferenceKeys.Date);
        if (previousDay != Today && previousDay != Yesterday)
        {
            Prefs.SetInt(PreferenceKeys.ActiveDayCount, 1);
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 1);
            Prefs.Save();
            previousDay = Today;
            return;
        }
        if (previousDay == Yesterday)
        {
            Prefs.SetInt(PreferenceKeys.TodayActiveSet, 0);
            Prefs.Save();
        }
    }

    public void updateScore()
    {
        updateScoreToLeaderboard(getTotalScore(), "TOTAL");
        updateTotalScore();
        updateTodayScore();
        updateSessionCount();
        setScore();
    }

    public int updateTotalScore()
    {
        int total = Plus(getTotalScore(), 1);
        Prefs.SetInt(PreferenceKeys.Score, total);
        Prefs.Save();
        updateScoreToLeaderboard(total, "CRACKED");
        return total;
    }

    public int updateTodayScore()
    {
        bool known = Prefs.HasKey(PreferenceKeys.Date) && Prefs.HasKey(PreferenceKeys.TodayScore);
        int today;
        if (known && Prefs.GetString(PreferenceKeys.Date) == Today)
        {
            today = Plus(Prefs.GetInt(PreferenceKeys.TodayScore), 1);
            Prefs.SetInt(PreferenceKeys.TodayScore, today);
            if (Prefs.GetInt(PreferenceKeys.OneDayHighScore) < today) Prefs.SetInt(PreferenceKeys.OneDayHighScore, today);
        }
        else
        {
            today = 1;
            Prefs.SetString(PreferenceKeys.Date, Today);
            Prefs.SetInt(PreferenceKeys.TodayScore, 1);
            // Raised, not set: a best kept from a damaged file must not fall back to 1.
            if (!known && Prefs.GetInt(PreferenceKeys.OneDayHighScore) < 1) Prefs.SetInt(PreferenceKeys.OneDayHighScore, 1);
        }
        Prefs.Save();
        updateScoreToLeaderboard(today, "TODAY_CRACKED");
        return today;
    }

    public void updateSessionCount()
    {
        Prefs.SetInt(PreferenceKeys.SessionCount, Plus(Prefs.GetInt(PreferenceKeys.SessionCount), 1));
        Prefs.Save();
    }

    public int getTotalScore() => Prefs.GetInt(PreferenceKeys.Score);

    public int getTodayScore()
    {
        if (Prefs.HasKey(PreferenceKeys.Date) && Prefs.HasKey(PreferenceKeys.TodayScore) && Prefs.GetString(PreferenceKeys.Date) == Today)
            return Prefs.GetInt(PreferenceKeys.TodayScore);
        Prefs.SetString(PreferenceKeys.Date, Today);
        Prefs.SetInt(PreferenceKeys.TodayScore, 0);
        Prefs.Save();
        return 0;
    }

    /// <summary>Writes today's count and the total onto the home screen and the finished panel.</summary>
    public void setScore()
    {
        var nodes = sceneNodes;
        int today = getTodayScore();
        int total = getTotalScore();
        nodes.todayCountAtHome.TextInChildren()!.Value = CountText(today);
        nodes.totalCountAtHome.TextInChildren()!.Value = CountText(total);
        nodes.finishPanelTodayCount.TextInChildren()!.Value = Plain(today);
        nodes.finishPanelTotalCount.TextInChildren()!.Value = Plain(total);
    }

    /// <summary>An average score as every screen writes it: two decimals, ties to the even neighbour.</summary>
    public static string AverageText(double average) =>
        Math.Round(average, 2, MidpointRounding.ToEven).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"--" for none, a leading zero below ten, the plain number from ten on.</summary>
    public static string CountText(int count) => count switch
    {
        0 => "--",
        < 10 => "0" + Plain(count),
        _ => Plain(count),
    };

    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count moved on by <paramref name="amount"/>, held at the ends of its range instead of wrapping past them.</summary>
    internal static int Plus(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, int.MaxValue);
}

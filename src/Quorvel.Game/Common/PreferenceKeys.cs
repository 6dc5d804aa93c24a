namespace Quorvel.Game.Common;

/// <summary>
/// Every key the game keeps in the preference store, spelled as stored files have them. Achievement
/// ids are keys too; they live with their themes in the catalogue. Also the stored values the game
/// can tell are damaged, checked when the preference file is read so that a bad one is dropped
/// there, named in the log, rather than misread later.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>The day string that <see cref="TodayScore"/> belongs to.</summary>
    public const string Date = "Date";
    public const string TodayScore = "TodayScore";
    public const string OneDayHighScore = "OneDayHighScore";
    /// <summary>Total classic solves; also picks the generator's tier.</summary>
    public const string Score = "Score";
    /// <summary>Classic solves since the game scene last started.</summary>
    public const string SessionCount = "sessionCount";
    public const string Streak = "Streak";
    public const string StreakHighScore = "Streak_highScore";
    public const string ActiveDayCount = "ActiveDayCount";
    public const string ActiveDayCountHighScore = "ActiveDayCount_HighScore";
    /// <summary>1 once today has been counted into <see cref="ActiveDayCount"/>.</summary>
    public const string TodayActiveSet = "TodayActiveSet";
    public const string TimerGameCount = "TimerGameCount";
    public const string TimerTotalScore = "TimerTotalScore";
    public const string TimerHighScore = "TimerHighScore";
    /// <summary>Marker: made when the fifth timed game ends.</summary>
    public const string Average = "Average";
    /// <summary>Marker: the hidden bonus-puzzle achievement has fired.</summary>
    public const string HiddenAchievement = "Hidden_Achievement";
    public const string Theme = "Theme";
    /// <summary>1 while the hint has been shown for the saved puzzle.</summary>
    public const string HintUsed = "HintUsed";
    public const string Sound = "Sound";
    public const string Music = "Music";
    /// <summary>Marker: the tutorial has been finished once.</summary>
    public const string TutorialDone = "HTP_Done";

    /// <summary>
    /// The counts: whole numbers that the game only ever raises from 0, so a negative or non-numeric
    /// count cannot have come from it. Markers count by their presence alone and are never judged by their value.
    /// </summary>
    public static readonly IReadOnlySet<string> Counts = new HashSet<string>(StringComparer.Ordinal)
    {
        TodayScore, OneDayHighScore, Score, SessionCount, Streak, StreakHighScore,
        ActiveDayCount, ActiveDayCountHighScore, TimerGameCount, TimerTotalScore, TimerHighScore,
    };

    /// <summary>Why <paramref name="value"/> cannot be the stored <paramref name="key"/>, or null when it can.</summary>
    public static string? Problem(string key, object value)
    {
        if (!Counts.Contains(key)) return null;
        return value switch
        {
            int count when count < 0 => $"is {count}, a count below zero",
            int => null,
            _ => "is a string, not a count",
        };
    }
}

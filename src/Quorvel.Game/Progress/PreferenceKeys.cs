namespace Quorvel.Game.Progress;

/// <summary>
/// The stored values the game can tell are damaged, checked when the preference file is read so that a
/// bad one is dropped there, named in the log, rather than misread later. Only the counts are checked:
/// they are whole numbers that the game only ever raises from 0, so a negative or non-numeric count
/// cannot have come from it. Markers count by their presence alone and are never judged by their value.
/// </summary>
public static class PreferenceKeys
{
    public static readonly IReadOnlySet<string> Counts = new HashSet<string>(StringComparer.Ordinal)
    {
        "TodayScore", "OneDayHighScore", "Score", "sessionCount", "Streak", "Streak_highScore",
        "ActiveDayCount", "ActiveDayCount_HighScore", "TimerGameCount", "TimerTotalScore", "TimerHighScore",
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

using System.Globalization;

namespace Quorvel.Game.Daily;

/// <summary>
/// What a daily's share says: the date, solved or not (on its day or late), the time, hint or
/// none, and the ways found of how many with a row of marks. Nothing of the puzzle itself: no
/// number, operator or way, so a friend can still play it.
/// </summary>
public static class DailyShareText
{
    public const char Found = '■';
    public const char Hidden = '□';

    public static string For(DailyDay day)
    {
        var date = day.Day.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);
        return $"Quorvel daily, {date}\n{Outcome(day)}\n{Ways(day)} {Marks(day)}";
    }

    public static string Outcome(DailyDay day)
    {
        if (!day.Solved) return day.Revealed ? "Not solved" : "Not solved yet";
        string when = day.Late ? "Solved late" : "Solved";
        return $"{when} in {Clock(day.Seconds)}, {(day.Hint ? "with a hint" : "no hint")}";
    }

    public static string Ways(DailyDay day) =>
        day.WayCount == 1 ? $"{day.Ways.Length} of 1 way" : $"{day.Ways.Length} of {day.WayCount} ways";

    public static string Marks(DailyDay day) =>
        new string(Found, Math.Min(day.Ways.Length, day.WayCount)) + new string(Hidden, Math.Max(0, day.WayCount - day.Ways.Length));

    /// <summary>Minutes and seconds, rounded down: 83.7 s is 1:23; an hour or more shows its hours.</summary>
    public static string Clock(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        return whole >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

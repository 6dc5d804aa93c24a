/*
 * Writes fixed preference totals, then fills the history store with 60 days of records ending
 * today. The totals are typed in, not computed from the records, so numbers that agree must be
 * changed in both places.
 */
using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Services.History;

namespace Quorvel.Screenshots;

/// <summary>A player two months in: the statistics, a few unlocked themes and the history that the charts draw.</summary>
static class RichPlayer
{
    public static void Seed(EngineServices services, string dataDirectory)
    {
        var now = services.SystemClock.Now;
        var prefs = services.Preferences;
        // The invariant culture keeps the slashes; other cultures may substitute their own date
        // separator.
        prefs.SetString("Date", now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
        // Equals the 14 solves generated for day 0.
        prefs.SetInt("TodayScore", 14);
        prefs.SetInt("Score", 412);
        prefs.SetInt("OneDayHighScore", 38);
        prefs.SetInt("Streak", 12);
        prefs.SetInt("Streak_highScore", 31);
        prefs.SetInt("ActiveDayCount", 9);
        prefs.SetInt("ActiveDayCount_HighScore", 14);
        prefs.SetInt("TodayActiveSet", 1);
        // One game for each day that passes the day < 40 test.
        prefs.SetInt("TimerGameCount", 40);
        prefs.SetInt("TimerTotalScore", 642);
        prefs.SetInt("TimerHighScore", 27);
        foreach (var id in new[] { "CRACK_25", "CRACK_75", "CRACK_200", "ACTIVE_3", "ACTIVE_7", "SCORE_15", "LUCKY" })
            prefs.SetInt(id, 0);
        prefs.SetInt("Hidden_Achievement", 1);
        prefs.Save();

        var store = HistoryStore.Open(new AppendFile(Path.Combine(dataDirectory, HistoryStore.FileName)), services.Log);
        // The fixed seed repeats the same draws, so adding or removing one shifts the later
        // values.
        var random = new Random(5);
        for (int day = 59; day >= 0; day--)
        {
            var date = now.Date.AddDays(-day);
            // A few days off, busier weekends, and today so far.
            int solves = day == 0 ? 14 : day % 9 == 4 ? 0 : 3 + random.Next(12) + (date.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday ? 12 : 0);
            // At most 14 + 12 = 26 solves, so the last falls at 11:55.
            for (int s = 0; s < solves; s++)
                store.Add(new SolveRecord(date.AddHours(9).AddMinutes(s * 7), "classic", 10 + random.Next(60), "(3+5)*2-1", 20 + random.Next(80), s % 6 == 0));
            if (day < 40)
            {
                // Day 39 gives 8 to 16 and day 0 gives 18 to 26, so only day 12 reaches the 27 in
                // TimerHighScore.
                int score = Math.Clamp(8 + (40 - day) / 4 + random.Next(9), 0, 27);
                store.Add(new TimedGameRecord(date.AddHours(20), day == 12 ? 27 : score, [3.2, 4.1], [score + 1]));
            }
        }
    }
}

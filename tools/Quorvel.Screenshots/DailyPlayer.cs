using Quorvel.Engine.Platform;
using Quorvel.Game.Daily;

namespace Quorvel.Screenshots;

/// <summary>A player's month of dailies: most solved on their day, a few late or missed, today's hunt part-way if asked.</summary>
static class DailyPlayer
{
    public static void Seed(string data, bool today)
    {
        var store = DailyStore.Open(new AppendFile(Path.Combine(data, DailyStore.FileName)), new MemoryLog());
        var now = DateOnly.FromDateTime(DateTime.Now);
        for (int back = 30; back >= 1; back--)
        {
            if (back % 7 == 3) continue;
            var day = now.AddDays(-back);
            var hunt = new DailyHunt(store, day, back % 9 == 4 ? day.AddDays(2) : day);
            hunt.Solve(hunt.Ways[0].Text, 40 + 7 * back);
            for (int i = 1; i < hunt.Ways.Count && i <= back % 4; i++) hunt.Solve(hunt.Ways[i].Text, 0);
        }
        if (!today) return;
        var mine = new DailyHunt(store, now, now);
        mine.Solve(mine.Ways[0].Text, 95);
        if (mine.Ways.Count > 1) mine.Solve(mine.Ways[1].Text, 0);
    }
}

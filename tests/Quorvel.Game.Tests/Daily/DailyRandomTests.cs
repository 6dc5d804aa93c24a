/*
 * Checks that DailyRandom spreads its draws evenly over a range, refuses an empty range, and
 * repeats its sequence for the same date but not for the next.
 */
using Quorvel.Game.Daily;

namespace Quorvel.Game.Tests.Daily;

public sealed class DailyRandomTests
{
    [Fact]
    public void A_range_is_covered_evenly_and_never_left()
    {
        var random = new DailyRandom(new DateOnly(2027, 3, 1));
        var counts = new int[7];
        // The upper bound is exclusive: a 7 would fall outside the array and throw. Each of the
        // seven values is expected about 10000 times.
        for (int i = 0; i < 70000; i++) counts[random.Range(0, 7)]++;
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(3, 3));
    }

    [Fact]
    public void Two_dates_draw_differently_and_one_date_always_alike()
    {
        int[] Draws(DateOnly date)
        {
            var random = new DailyRandom(date);
            return [.. Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000))];
        }
        var day = new DateOnly(2027, 3, 1);
        Assert.Equal(Draws(day), Draws(day));
        Assert.NotEqual(Draws(day), Draws(day.AddDays(1)));
    }
}

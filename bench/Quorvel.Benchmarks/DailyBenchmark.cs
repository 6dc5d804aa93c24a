/*
 * Times two things and prints both: how long DailyPuzzle.For takes, grouped by weekday, and how
 * long WayFinder.WaysByTarget takes on number sets with and without a repeat. Run does both in
 * that order, each after an untimed warm-up. Micros turns raw timestamps into microseconds for
 * both halves, while Median and Repeated serve only the finder half. All work is sequential on the
 * calling thread and nothing is kept between runs.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvel.Game.Daily;
using Quorvel.Game.Puzzle;

namespace Quorvel.Benchmarks;

/// <summary>
/// The daily: how long making one date's puzzle takes, by weekday, over ten years of dates; and
/// the finder on the 369 sets of four numbers with a repeat beside the 126 sets of four different
/// numbers, every target from 1 to 100.
/// </summary>
static class DailyBenchmark
{
    public static void Run(string[] args)
    {
        var first = new DateOnly(2027, 1, 1);
        // The first 60 dates are made once untimed, so JIT compilation does not land in the
        // samples of the first weekdays.
        for (int i = 0; i < 60; i++) DailyPuzzle.For(first.AddDays(i));
        var byDay = Enumerable.Range(0, 7).Select(_ => new List<double>()).ToArray();
        long all = Stopwatch.GetTimestamp();
        // 3653 days from the start of 2027 are ten whole years, leap days of 2028, 2032 and 2036
        // included, which gives each weekday 521 or 522 samples.
        for (int i = 0; i < 3653; i++)
        {
            var date = first.AddDays(i);
            long start = Stopwatch.GetTimestamp();
            DailyPuzzle.For(date);
            byDay[DailyPuzzle.DayIndex(date)].Add(Micros(start));
        }
        double total = Micros(all) / 1e6;
        Console.WriteLine($"daily puzzles: 3653 dates from {first:yyyy-MM-dd} in {total.ToString("0.00", CultureInfo.InvariantCulture)} s");
        Console.WriteLine($"{"",-10} {"mean ms",9} {"p99 ms",9} {"worst ms",9}");
        string[] names = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];
        for (int d = 0; d < 7; d++)
        {
            var sorted = byDay[d].Order().ToList();
            // The 99th percentile is taken by nearest rank: 522 samples give a rank of 517, so
            // index 516.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{names[d],-10} {sorted.Average() / 1000,9:0.00} {sorted[(int)Math.Ceiling(sorted.Count * 0.99) - 1] / 1000,9:0.00} {sorted[^1] / 1000,9:0.00}"));
        }

        var repeated = Repeated(true).ToList();
        var distinct = Repeated(false).ToList();
        foreach (var set in repeated.Take(20).Concat(distinct.Take(20))) WayFinder.WaysByTarget(set, 1, 100);
        var withRepeat = repeated.Select(set => Median(() => WayFinder.WaysByTarget(set, 1, 100))).ToList();
        var without = distinct.Select(set => Median(() => WayFinder.WaysByTarget(set, 1, 100))).ToList();
        Console.WriteLine("finder, every target 1..100, median of 5 runs per set:");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {repeated.Count} sets with a repeat: mean {withRepeat.Average():0} µs, worst {withRepeat.Max():0} µs; {distinct.Count} sets of four different: mean {without.Average():0} µs, worst {without.Max():0} µs"));
    }

    static double Micros(long start) => (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;

    /// <summary>
    /// Takes the middle of five sorted times, so one or two runs slowed by the machine do not move
    /// the result.
    /// </summary>
    static double Median(Action run)
    {
        var times = new double[5];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            times[i] = Micros(start);
        }
        Array.Sort(times);
        return times[2];
    }

    /// <summary>
    /// Yields each set once, in non-decreasing order. Equal numbers are therefore neighbours, and
    /// three comparisons find any repeat: 1, 1, 2, 3 comes with true, 1, 2, 3, 4 with false.
    /// </summary>
    static IEnumerable<int[]> Repeated(bool repeat)
    {
        for (int a = 1; a <= 9; a++)
            for (int b = a; b <= 9; b++)
                for (int c = b; c <= 9; c++)
                    for (int d = c; d <= 9; d++)
                        if ((a == b || b == c || c == d) == repeat) yield return [a, b, c, d];
    }
}

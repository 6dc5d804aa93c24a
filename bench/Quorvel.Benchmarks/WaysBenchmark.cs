using System.Diagnostics;
using System.Globalization;
using Quorvel.Game.Puzzle;

namespace Quorvel.Benchmarks;

/// <summary>
/// How long the finder takes to find every way, for each of the 126 sets of four different
/// numbers: for one target (what the finished panel asks, timed for each target from 1 to 100)
/// and for all targets from 1 to 100 at once. A frame at 60 Hz is 16.7 ms.
/// Options: --repeat N (5) times per set, the median of which counts.
/// </summary>
static class WaysBenchmark
{
    public static void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--repeat");
        int repeat = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 5;
        var sets = Sets().ToList();
        // Long enough for the JIT to settle before anything is timed.
        for (int round = 0; round < 4; round++)
            foreach (var numbers in sets)
            {
                WayFinder.WaysByTarget(numbers, 1, 100);
                WayFinder.Ways(numbers, 1 + round * 7);
            }

        var one = new List<(int[] Numbers, int Target, double Micros)>();
        var all = new List<(int[] Numbers, double Micros)>();
        foreach (var numbers in sets)
        {
            for (int target = 1; target <= 100; target++)
                one.Add((numbers, target, Median(repeat, () => WayFinder.Ways(numbers, target))));
            all.Add((numbers, Median(repeat, () => WayFinder.WaysByTarget(numbers, 1, 100))));
        }

        Console.WriteLine($"ways benchmark: {sets.Count} sets, median of {repeat} runs each");
        Console.WriteLine($"{"",-26} {"mean µs",9} {"p99 µs",9} {"worst µs",9}  worst case");
        var worstOne = one.MaxBy(r => r.Micros);
        Console.WriteLine(Row("one target (set × 1..100)", one.Select(r => r.Micros).ToList(),
            $"{Name(worstOne.Numbers)} target {worstOne.Target}, {WayFinder.Ways(worstOne.Numbers, worstOne.Target).Count} ways"));
        var worstAll = all.MaxBy(r => r.Micros);
        Console.WriteLine(Row("every target 1..100", all.Select(r => r.Micros).ToList(), Name(worstAll.Numbers)));
        var most = sets.SelectMany(s => WayFinder.WaysByTarget(s, 1, 100).Select(p => (Numbers: s, Target: p.Key, p.Value.Count))).MaxBy(r => r.Count);
        Console.WriteLine($"most ways: {Name(most.Numbers)} target {most.Target}, {most.Count} ways");
    }

    static string Name(int[] numbers) => string.Join(" ", numbers);

    static string Row(string name, List<double> micros, string worst)
    {
        var sorted = micros.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-26} {micros.Average(),9:0.0} {sorted[(int)Math.Ceiling(sorted.Count * 0.99) - 1],9:0.0} {sorted[^1],9:0.0}  {worst}");
    }

    static double Median(int repeat, Action run)
    {
        var times = new double[repeat];
        for (int i = 0; i < repeat; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[repeat / 2];
    }

    static IEnumerable<int[]> Sets()
    {
        for (int a = 1; a <= 9; a++)
            for (int b = a + 1; b <= 9; b++)
                for (int c = b + 1; c <= 9; c++)
                    for (int d = c + 1; d <= 9; d++)
                        yield return [a, b, c, d];
    }
}

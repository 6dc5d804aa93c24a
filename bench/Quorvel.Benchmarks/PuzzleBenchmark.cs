using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Benchmarks;

/// <summary>
/// Attempts, time and allocation per generated puzzle, for each classic tier and each timed target.
/// Options: --seed N (1), --runs N classic puzzles per tier (20000), --timed-runs N puzzles per
/// timed target (1000).
/// </summary>
static class PuzzleBenchmark
{
    static readonly (string Name, int Total)[] tiers =
        [("0-5", 0), ("6-10", 6), ("11-15", 11), ("16-50", 16), ("51-100", 51), (">100", 101)];

    public static void Run(string[] args)
    {
        int seed = Option(args, "--seed", 1);
        int runs = Option(args, "--runs", 20_000);
        int timedRuns = Option(args, "--timed-runs", 1_000);
        var log = new MemoryLog { Keep = false };

        Console.WriteLine($"puzzle benchmark: seed {seed}, {runs} classic puzzles per tier, {timedRuns} per timed target");
        Warm(seed, log);

        Console.WriteLine();
        Console.WriteLine(Samples.Header("classic tier"));
        foreach (var (name, total) in tiers)
        {
            var generator = Generator(seed, log, total);
            Console.WriteLine(Measure(generator, runs, () => generator.CreateQuestion()).Row(name));
        }

        Console.WriteLine();
        Console.WriteLine(Samples.Header("timed target"));
        var all = new Samples();
        var generatorForTimed = Generator(seed, log, 0);
        for (int target = 1; target <= 99; target++)
        {
            var samples = Measure(generatorForTimed, timedRuns, () => generatorForTimed.BuildTimerQuestion(target));
            all.Add(samples);
            Console.WriteLine(samples.Row(target.ToString(CultureInfo.InvariantCulture)));
        }
        Console.WriteLine(all.Row("1-99"));
    }

    static QuestionGenerator Generator(int seed, ILog log, int total) =>
        new() { RandomSource = new SeededRandom(seed), Logger = log, TotalSolved = () => total };

    /// <summary>Runs every path long enough for the JIT to settle before anything is timed.</summary>
    static void Warm(int seed, ILog log)
    {
        var generator = Generator(seed + 1, log, 101);
        for (int i = 0; i < 20_000; i++) generator.CreateQuestion();
        for (int i = 0; i < 300; i++) generator.BuildTimerQuestion(1 + i % 99);
    }

    static Samples Measure(QuestionGenerator generator, int runs, Func<Question> build)
    {
        var samples = new Samples();
        for (int i = 0; i < runs; i++)
        {
            long attempts = generator.Attempts;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            build();
            long end = Stopwatch.GetTimestamp();
            samples.Add(generator.Attempts - attempts, end - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        return samples;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    sealed class Samples
    {
        readonly List<long> attempts = [];
        readonly List<double> micros = [];
        readonly List<long> bytes = [];

        public void Add(long attemptCount, long ticks, long allocated)
        {
            attempts.Add(attemptCount);
            micros.Add(ticks * 1e6 / Stopwatch.Frequency);
            bytes.Add(allocated);
        }

        public void Add(Samples other)
        {
            attempts.AddRange(other.attempts);
            micros.AddRange(other.micros);
            bytes.AddRange(other.bytes);
        }

        public static string Header(string what) =>
            $"{what,-13} {"attempts mean",13} {"p99",6} {"worst",7} | {"µs mean",8} {"p99",8} {"worst",9} | {"bytes min",9} {"max",6}";

        public string Row(string name) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-13} {attempts.Average(),13:0.0} {P99(attempts),6} {attempts.Max(),7} | {micros.Average(),8:0.0} {P99(micros),8:0.0} {micros.Max(),9:0.0} | {bytes.Min(),9} {bytes.Max(),6}");

        static T P99<T>(List<T> values)
        {
            var sorted = values.Order().ToList();
            return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)];
        }
    }
}

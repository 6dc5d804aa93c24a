using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Benchmarks;

/// <summary>
/// Attempts, time and allocation per generated puzzle, for each classic tier and each timed target,
/// side by side with the baseline that writes and parses the text of every attempt. Both draw the
/// same attempts from the same seed, so their times compare puzzle for puzzle.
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
            var (baseline, now) = (Generator(seed, log, total, byText: true), Generator(seed, log, total));
            var (before, after) = MeasureSideBySide(baseline, now, runs, g => g.CreateQuestion());
            Console.WriteLine(Samples.Row(name, before, after));
        }

        Console.WriteLine();
        Console.WriteLine(Samples.Header("timed target"));
        var (allBefore, allNow) = (new Samples(), new Samples());
        var (timedBaseline, timedNow) = (Generator(seed, log, 0, byText: true), Generator(seed, log, 0));
        for (int target = 1; target <= 99; target++)
        {
            var (before, now) = MeasureSideBySide(timedBaseline, timedNow, timedRuns, g => g.BuildTimerQuestion(target));
            allBefore.Add(before);
            allNow.Add(now);
            Console.WriteLine(Samples.Row(target.ToString(CultureInfo.InvariantCulture), before, now));
        }
        Console.WriteLine(Samples.Row("1-99", allBefore, allNow));
    }

    static QuestionGenerator Generator(int seed, ILog log, int total, bool byText = false) =>
        new() { RandomSource = new SeededRandom(seed), Logger = log, TotalSolved = () => total, EvaluateByText = byText };

    /// <summary>Runs every path long enough for the JIT to settle before anything is timed.</summary>
    static void Warm(int seed, ILog log)
    {
        foreach (bool byText in new[] { true, false })
        {
            var generator = Generator(seed + 1, log, 101, byText);
            for (int i = 0; i < 20_000; i++) generator.CreateQuestion();
            for (int i = 0; i < 300; i++) generator.BuildTimerQuestion(1 + i % 99);
        }
    }

    /// <summary>Both generators in turns of a hundred puzzles, so that a change in the machine's load falls on both alike.</summary>
    static (Samples Before, Samples Now) MeasureSideBySide(QuestionGenerator baseline, QuestionGenerator now, int runs, Func<QuestionGenerator, Question> build)
    {
        var (before, after) = (new Samples(), new Samples());
        for (int done = 0; done < runs; done += 100)
        {
            int turn = Math.Min(100, runs - done);
            before.Add(Measure(baseline, turn, () => build(baseline)));
            after.Add(Measure(now, turn, () => build(now)));
        }
        return (before, after);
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
            $"{what,-12} {"attempts mean",13} {"p99.9",6} | {"baseline µs mean",16} {"p99",7} {"p99.9",7} {"worst",7} | {"now µs mean",11} {"p99",7} {"p99.9",7} {"worst",7} | {"×",5} | {"bytes max",9}";

        /// <summary>The baseline and the current generator on the same attempts; × is how many times faster the mean is.</summary>
        public static string Row(string name, Samples before, Samples now) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-12} {now.attempts.Average(),13:0.0} {Percentile(now.attempts, 0.999),6} | {before.Times()} | {now.Times(),-11} | {before.micros.Average() / now.micros.Average(),5:0.0} | {now.bytes.Max(),9}");

        string Times() => string.Create(CultureInfo.InvariantCulture,
            $"{micros.Average(),16:0.00} {Percentile(micros, 0.99),7:0.0} {Percentile(micros, 0.999),7:0.0} {micros.Max(),7:0.0}");

        static T Percentile<T>(List<T> values, double share)
        {
            var sorted = values.Order().ToList();
            return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * share) - 1)];
        }
    }
}

/*
 * Pins the exact puzzles that a seed produces and checks the two ways of valuing an attempt
 * against each other. Run plays a fixed programme on one generator, and Digest reduces the
 * resulting list to a short hash. Every draw moves the shared random sequence on, so one draw
 * more, fewer or in another place shifts the puzzles after it. The paired test gives two
 * generators the same seed and pool, with EvaluateByText set on one of them, and compares them
 * attempt by attempt.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>
/// A seed replays a run: the puzzles it draws must never change, however the generator is made
/// faster. The sequence is pinned by its first puzzles and a digest of a long run over every tier
/// and every timed target.
/// </summary>
public sealed class QuestionSequenceTests
{
    /// <summary>
    /// Takes the total as a function so that Run can raise it while the same generator, and with it
    /// the same random sequence, stays in use.
    /// </summary>
    static QuestionGenerator Generator(int seed, Func<int> total) =>
        new() { RandomSource = new SeededRandom(seed), Logger = new MemoryLog { Keep = false }, TotalSolved = total };

    /// <summary>Classic puzzles through every tier, then two timed games, from one generator.</summary>
    static List<Question> Run(int seed)
    {
        // The lambda captures this variable, and the loop below counts with it, so the generator
        // sees the new total at each puzzle.
        int total = 0;
        var generator = Generator(seed, () => total);
        var puzzles = new List<Question>();
        // Totals 0, 3, 6 up to 120 make 41 puzzles, at indexes 0 to 40. The first timed puzzle,
        // for target 1, is therefore at index 41.
        for (total = 0; total <= 120; total += 3) puzzles.Add(generator.CreateQuestion());
        for (int game = 0; game < 2; game++)
            for (int target = 1; target <= 99; target++) puzzles.Add(generator.BuildTimerQuestion(target));
        // Targets 90 to 99, gone through four times. With 41 classic and 198 timed puzzles before
        // them, the run holds 279.
        for (int i = 0; i < 40; i++) puzzles.Add(generator.createTimerQuestionForSkip(90 + i % 10));
        return puzzles;
    }

    /// <summary>
    /// Covers the equation, target and both number lists, so a change in any of them shows.
    /// Invariant formatting keeps the text the same under every culture, and the first 16 hex
    /// digits are 8 bytes of the hash.
    /// </summary>
    static string Digest(IEnumerable<Question> puzzles)
    {
        var text = string.Join("\n", puzzles.Select(q => FormattableString.Invariant(
            $"{q.equation}={q.expResult}:{string.Join(",", q.questionList)}:{string.Join(",", q.orderedQuestionList)}")));
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
    }

    /// <summary>
    /// The two equations show at a glance whether the sequence parts at its start; if only the
    /// digest differs, it parts later. Both timed ones give target 1, as in 5+3+1-8.
    /// </summary>
    [Theory]
    [InlineData(1, "(6.0)+(5.0)-(8.0-9.0)", "(5.0+3.0+1.0)-(8.0)", "819F9C0DE4EDC1F1")]
    [InlineData(2026, "(3.0)-(7.0)+(8.0+1.0)", "(3.0)-(1.0)-(8.0)+(7.0)", "2FDA1690570BD9F0")]
    public void A_seed_draws_the_same_puzzles(int seed, string firstClassic, string firstTimed, string digest)
    {
        var puzzles = Run(seed);
        Assert.Equal(firstClassic, puzzles[0].equation);
        Assert.Equal(firstTimed, puzzles[41].equation);
        Assert.Equal(digest, Digest(puzzles));
    }

    /// <summary>Every classic tier and both timed pools.</summary>
    public static TheoryData<string, string[]> Pools() => new()
    {
        { "0-5", OperatorPools.ClassicPool(0) },
        { "6-10", OperatorPools.ClassicPool(6) },
        { "11-15", OperatorPools.ClassicPool(11) },
        { "16-50", OperatorPools.ClassicPool(16) },
        { "51-100", OperatorPools.ClassicPool(51) },
        { ">100", OperatorPools.ClassicPool(101) },
        { "timed 1-15", OperatorPools.TimedPool(1) },
        { "timed 16-99", OperatorPools.TimedPool(16) },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void An_attempt_is_worth_the_same_whether_its_text_is_parsed_or_not(string tier, string[] pool)
    {
        var quick = Generator(7, () => 0);
        var byText = new QuestionGenerator
        {
            RandomSource = new SeededRandom(7),
            Logger = new MemoryLog { Keep = false },
            TotalSolved = () => 0,
            EvaluateByText = true,
        };
        // Each generator gets its own copy, so neither can reorder the array that the other, or
        // the test data, holds.
        quick.operList = (string[])pool.Clone();
        byText.operList = (string[])pool.Clone();
        for (int i = 0; i < 20_000; i++)
        {
            quick.createEquation();
            byText.createEquation();
            // Bit for bit: a NaN from 0/0 must match too, and -0 must stay -0.
            Assert.True(BitConverter.SingleToInt32Bits(byText.expResult) == BitConverter.SingleToInt32Bits(quick.expResult),
                $"{tier}: {byText.finalString} is {byText.expResult}, worked out as {quick.expResult}");
            Assert.Equal(byText.finalString, quick.finalString);
        }
    }

    /// <summary>
    /// finalString is empty before the first attempt and afterwards belongs to that attempt. The
    /// timed pool for target 1 has no multiplication, so three of them in the text can only come
    /// from the list that was replaced.
    /// </summary>
    [Fact]
    public void The_latest_attempt_keeps_its_text_when_the_pool_changes()
    {
        var generator = Generator(3, () => 0);
        Assert.Equal("", generator.finalString);
        generator.operList = [OperatorPools.Times, OperatorPools.Times, OperatorPools.Times];
        generator.createEquation();
        generator.operList = OperatorPools.TimedPool(1);
        Assert.Equal(3, generator.finalString.Count(c => c == '*'));
    }
}

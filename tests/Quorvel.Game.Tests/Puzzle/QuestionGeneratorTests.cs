/*
 * Checks how puzzles are drawn and filtered, with seeded or scripted random sources so that a
 * failure repeats. createEquation makes one raw attempt from operList and leaves its text and
 * value in finalString and expResult, while CreateQuestion and the timer methods return a Question
 * that meets the target rules. Classic pools and limits follow TotalSolved, timed pools follow the
 * target. Tests of raw attempts fill operList first, directly or through UpdateOperatorsList.
 * AssertWellFormed holds the rules that classic and timed puzzles share, with Evaluate as a second
 * opinion on the value.
 */
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;
using static Quorvel.Game.Puzzle.OperatorPools;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class QuestionGeneratorTests
{
    readonly MemoryLog log = new() { Keep = false };

    /// <summary>
    /// TotalSolved is a delegate, so the tier comes from this argument and not from a stored score.
    /// </summary>
    QuestionGenerator Generator(int seed = 1, int total = 0) =>
        new() { RandomSource = new SeededRandom(seed), Logger = log, TotalSolved = () => total };

    /// <summary>
    /// Shortens a pool to one letter per entry, in pool order. An operator's symbol is the fourth
    /// character of its text; Join has no symbol there and is written as J.
    /// </summary>
    static string Symbols(IEnumerable<string> pool) => string.Concat(pool.Select(t => t == Join ? "J" : t[3..4]));

    /// <summary>
    /// Fails with the expression itself as the message when it cannot be read, so a broken equation
    /// is named in the test output.
    /// </summary>
    static double Evaluate(string expression)
    {
        Assert.True(ExpressionEvaluator.TryEvaluate(expression, out double value), expression);
        return value;
    }

    /// <summary>The numbers as they stand in the expression, joined digits taken one by one.</summary>
    static int[] DigitsInOrder(string equation) =>
        equation.Replace(".0", "", StringComparison.Ordinal).Where(char.IsAsciiDigit).Select(c => c - '0').ToArray();

    /// <summary>
    /// The totals stand on both sides of the tier borders: 5 and 6, 10 and 11, 15 and 16, 50 and
    /// 51, 100 and 101. A symbol that occurs several times in a pool is listed as often, so these
    /// strings pin the repeats and the order too.
    /// </summary>
    [Theory]
    [InlineData(0, "+-+-", 100)]
    [InlineData(5, "+-+-", 100)]
    [InlineData(6, "+-+-+-+-J", 100)]
    [InlineData(10, "+-+-+-+-J", 100)]
    [InlineData(11, "+-+-*J+-*", 100)]
    [InlineData(15, "+-+-*J+-*", 100)]
    [InlineData(16, "+-+-*+-*/*J", 100)]
    [InlineData(50, "+-+-*+-*/*J", 100)]
    [InlineData(51, "+-+-*/*J", 500)]
    [InlineData(100, "+-+-*/*J", 500)]
    [InlineData(101, "+-*/JJJ+-*+-*+*", 10000)]
    public void Each_tier_has_its_pool_and_target_limit(int total, string pool, int limit)
    {
        var generator = Generator(total: total);
        generator.UpdateOperatorsList();
        Assert.Equal(pool, Symbols(generator.operList));
        Assert.Equal(limit, generator.expResultRang);
    }

    [Fact]
    public void The_lowest_tier_never_joins_multiplies_or_divides()
    {
        var generator = Generator(seed: 11);
        generator.UpdateOperatorsList();
        for (int i = 0; i < 3000; i++)
        {
            // This is an unfiltered attempt, so the rule is shown to come from the pool and not
            // from the rejection of unsuitable targets.
            generator.createEquation();
            var text = generator.finalString;
            Assert.DoesNotContain('*', text);
            Assert.DoesNotContain('/', text);
            // Every number keeps its own ".0": a join would have swallowed one.
            Assert.Equal(4, text.Split(".0").Length - 1);
        }
    }

    /// <summary>
    /// The accepted range runs from 1 to the limit, both included. 0.99 and 2.5 fail for not being
    /// whole, 0 and -3 for being too small, and NaN and infinity must be refused rather than slip
    /// through a comparison.
    /// </summary>
    [Theory]
    [InlineData(100f, 100, true)]
    [InlineData(101f, 100, false)]
    [InlineData(500f, 500, true)]
    [InlineData(501f, 500, false)]
    [InlineData(10000f, 10000, true)]
    [InlineData(10001f, 10000, false)]
    [InlineData(1f, 100, true)]
    [InlineData(0.99f, 100, false)]
    [InlineData(0f, 100, false)]
    [InlineData(-3f, 100, false)]
    [InlineData(2.5f, 100, false)]
    [InlineData(float.NaN, 100, false)]
    [InlineData(float.PositiveInfinity, 100, false)]
    public void A_target_must_be_whole_and_within_the_tier(float value, int limit, bool accepted) =>
        Assert.Equal(accepted, QuestionGenerator.IsAcceptedTarget(value, limit));

    /// <summary>
    /// A whole result is not enough: 6*2/4 is 3, yet the division reads 2/4 = 0.5 and is refused,
    /// and so is 7/3*6, which is 14. A parenthesised operand counts as a whole, as in (3+5)/2 = 4.
    /// 8/4/2 is refused as well, although its steps give 2 and 1.
    /// </summary>
    [Theory]
    [InlineData("(6.0)*(2.0)/(4.0)", false)]
    [InlineData("(8.0/4.0)+(1.0)+(2.0)", true)]
    [InlineData("(7.0)/(3.0)*(6.0)", false)]
    [InlineData("(3.0+5.0)/(2.0)", true)]
    [InlineData("(9.0)/(2.0-1.0)", true)]
    [InlineData("(6.0-2.0/4.0)+(1.0)", false)]
    [InlineData("(1.0)+(9.0)/(3.0+6.0)", true)]
    [InlineData("(8.0)/(4.0)/(2.0)", false)]
    [InlineData("(3.0)+(8.0)*(1.0)-(6.0)", true)]
    public void The_division_check_looks_only_at_the_division_itself(string expression, bool exact)
    {
        var generator = Generator();
        Assert.Equal(exact, generator.divideCheck(expression));
    }

    [Fact]
    public void The_division_check_logs_what_it_tested()
    {
        var keep = new MemoryLog();
        var generator = new QuestionGenerator { Logger = keep, RandomSource = new SeededRandom(1), TotalSolved = () => 0 };
        // Without a division there is nothing to test, so the log must still be empty before the
        // second call.
        generator.divideCheck("(1.0)+(2.0)");
        Assert.Empty(keep.Lines);

        generator.divideCheck("(6.0)*(2.0)/(4.0)");
        // The third line is the piece cut out for the test, 2/4 without the 6 in front, and the
        // last line starts with its quotient, 0.5.
        Assert.Equal(["Divide Found", "(6.0)*(2.0)/(4.0)", "(2.0)/(4.0)", "0.5 0"], keep.Lines);
    }

    /// <summary>
    /// ScriptedRandom turns 1, 2, 3 and so on into 2, 3, 4, 5 for the first four numbers, and the
    /// pool +, -, * into -, *, +. The text before grouping is therefore the same in each row and
    /// only the parentheses differ. Draws 0 to 5 select a grouping; 6 and 11, the ends of the
    /// remaining range, leave the numbers ungrouped.
    /// </summary>
    [Theory]
    [InlineData(0, "(2.0-3.0)*(4.0)+(5.0)")]
    [InlineData(1, "(2.0)-(3.0*4.0)+(5.0)")]
    [InlineData(2, "(2.0)-(3.0)*(4.0+5.0)")]
    [InlineData(3, "(2.0-3.0*4.0)+(5.0)")]
    [InlineData(4, "(2.0)-(3.0*4.0+5.0)")]
    [InlineData(5, "(2.0-3.0)*(4.0+5.0)")]
    [InlineData(6, "(2.0)-(3.0)*(4.0)+(5.0)")]
    [InlineData(11, "(2.0)-(3.0)*(4.0)+(5.0)")]
    public void The_grouping_draw_picks_the_shape(int draw, string expression)
    {
        var generator = new QuestionGenerator { RandomSource = new ScriptedRandom(draw), Logger = log, TotalSolved = () => 0 };
        // Three operators fill the three gaps between four numbers, so the whole pool is used and
        // its rotation can be seen in the expression.
        generator.operList = [Plus, Minus, Times];
        generator.createEquation();
        Assert.Equal(expression, generator.finalString);
        // Evaluate works in double and the generator reports a float, so the value is narrowed
        // before the two are compared.
        Assert.Equal((float)Evaluate(expression), generator.expResult);
    }

    /// <summary>
    /// One total from each of the six classic tiers, the lowest of its range; it also serves as the
    /// seed, so the tiers draw different sequences.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(16)]
    [InlineData(51)]
    [InlineData(101)]
    public void Classic_puzzles_keep_every_rule_of_their_tier(int total)
    {
        var generator = Generator(seed: total, total: total);
        int limit = OperatorPools.ClassicLimit(total);
        for (int i = 0; i < 300; i++)
        {
            var q = generator.CreateQuestion();
            AssertWellFormed(q);
            // The limit comes from the tier table and not from the generator's own field, so a
            // generator that uses the limit of another tier is caught.
            Assert.True(QuestionGenerator.IsAcceptedTarget(q.expResult, limit), q.equation);
            Assert.True(generator.divideCheck(q.equation), q.equation);
        }
    }

    /// <summary>
    /// Checks what holds for a puzzle of either mode: four different numbers from 1 to 9, a sorted
    /// copy of them, and an equation that uses them in their drawn order and gives the stated
    /// target.
    /// </summary>
    static void AssertWellFormed(Question q)
    {
        Assert.Equal(4, q.questionList.Distinct().Count());
        Assert.All(q.questionList, n => Assert.InRange(n, 1, 9));
        Assert.Equal(q.questionList.Order(), q.orderedQuestionList);
        // The order matters here: for (34.0)+(5.0)-(6.0) the list must be 3, 4, 5, 6, with the
        // joined 34 counted as two numbers.
        Assert.Equal(q.questionList, DigitsInOrder(q.equation));
        Assert.Equal(q.expResult, (float)Evaluate(q.equation));
        // Whatever the generator makes, a saved copy of it must load back.
        Assert.Null(SavedQuestionReader.RuleBreach(q.equation, q.expResult, q.questionList, q.orderedQuestionList));
    }

    [Fact]
    public void A_returned_puzzle_shares_nothing_with_later_attempts()
    {
        var generator = Generator();
        var first = generator.CreateQuestion();
        // The spreads copy the values now. Keeping references to the arrays would compare them
        // with themselves and hide a later overwrite.
        int[] numbers = [.. first.questionList], ordered = [.. first.orderedQuestionList];
        for (int i = 0; i < 20; i++) generator.CreateQuestion();
        Assert.Equal(numbers, first.questionList);
        Assert.Equal(ordered, first.orderedQuestionList);
    }

    /// <summary>
    /// 34+5-6 is 33, which is whole, within 100 and free of divisions, so a join gives no reason to
    /// refuse the puzzle.
    /// </summary>
    [Fact]
    public void Joined_numbers_count_like_any_other()
    {
        var generator = Generator();
        const string joined = "(34.0)+(5.0)-(6.0)";
        Assert.Equal(33f, generator.getAnswer(joined));
        Assert.True(QuestionGenerator.IsAcceptedTarget(33f, 100) && generator.divideCheck(joined));
    }

    /// <summary>
    /// Only the top tier's limit of 10000 leaves room for four digits; the tiers below stop at 100
    /// or 500.
    /// </summary>
    [Fact]
    public void The_top_tier_accepts_the_four_digit_number_of_three_joins()
    {
        var generator = Generator(seed: 5, total: 101);
        Question? allJoined = null;
        for (int i = 0; i < 20_000 && allJoined == null; i++)
        {
            var q = generator.CreateQuestion();
            // Every number that is not joined to the next keeps its \".0\", so a single one left
            // means that three joins made one number.
            if (q.equation.Split(".0").Length - 1 == 1) allJoined = q;
        }
        Assert.NotNull(allJoined);
        Assert.Equal(int.Parse(string.Concat(allJoined.questionList)), allJoined.expResult);
        // With four different digits from 1 to 9, the smallest such number is 1234 and the largest
        // 9876.
        Assert.InRange(allJoined.expResult, 1234, 9876);
    }

    /// <summary>
    /// The total of 200 would give the top classic tier, so these pools show that the solved count
    /// plays no part in timed puzzles. Both sides are sorted because only the contents of the pool
    /// count here, not their order.
    /// </summary>
    [Theory]
    [InlineData(1, "+-+-J")]
    [InlineData(15, "+-+-J")]
    [InlineData(16, "+-+-*J")]
    [InlineData(99, "+-+-*J")]
    public void Timed_puzzles_draw_from_the_timed_pool(int target, string pool)
    {
        var generator = Generator(total: 200);
        generator.BuildTimerQuestion(target);
        Assert.Equal(pool.Order(), Symbols(generator.operList).Order());
    }

    [Fact]
    public void Multiplication_appears_from_target_16_on()
    {
        var generator = Generator(seed: 16);
        // ToList draws the 500 puzzles here and once. Left lazy, the two checks on the second
        // sequence would each draw fresh puzzles.
        var fifteen = Enumerable.Range(0, 500).Select(_ => generator.BuildTimerQuestion(15).equation).ToList();
        var sixteen = Enumerable.Range(0, 500).Select(_ => generator.BuildTimerQuestion(16).equation).ToList();
        Assert.DoesNotContain(fifteen, e => e.Contains('*') || e.Contains('/'));
        Assert.Contains(sixteen, e => e.Contains('*'));
        Assert.DoesNotContain(sixteen, e => e.Contains('/'));
    }

    /// <summary>
    /// Walks the targets 1 to 100 with one generator, so each puzzle also depends on the draws made
    /// for the targets before it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_timed_target_of_a_game_is_hit_exactly(int seed)
    {
        var generator = Generator(seed);
        for (int target = 1; target <= 100; target++)
        {
            var q = generator.BuildTimerQuestion(target);
            Assert.Equal(target, q.expResult);
            AssertWellFormed(q);
        }
    }

    [Fact]
    public void A_skip_puzzle_keeps_the_target_and_logs_its_expression()
    {
        var keep = new MemoryLog();
        var generator = new QuestionGenerator { Logger = keep, RandomSource = new SeededRandom(4), TotalSolved = () => 0 };
        var q = generator.createTimerQuestionForSkip(42);
        Assert.Equal(42f, q.expResult);
        // The log must hold exactly one line, the equation of the returned puzzle; rejected
        // attempts may not leave theirs.
        Assert.Equal([q.equation], keep.Lines);
    }
}

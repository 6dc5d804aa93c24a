/*
 * Sets out the grammar and the failure results of the expression evaluator, working from text
 * alone. Valid text must give true and an exact double; malformed text must give false, NaN and an
 * error holding a kind and a position. Division by zero belongs to the first group: it parses, and
 * the caller has to look for a value that is not finite. Nesting has a fixed limit, so that
 * hostile or damaged text cannot exhaust the stack.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class ExpressionEvaluatorTests
{
    /// <summary>
    /// Equal operators group from the left: 10-4-3 is 3, where grouping from the right would give
    /// 9. A minus where an operand is expected is a sign, so 2--3 is 2-(-3) = 5.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("34.0", 34)]
    [InlineData("0.1", 0.1)]
    [InlineData("7/2", 3.5)]
    [InlineData("1+2*3", 7)]
    [InlineData("10-4-3", 3)]
    [InlineData("8/4/2", 1)]
    [InlineData("(1+2)*3", 9)]
    [InlineData("((1+2)*(3+4))/7", 3)]
    [InlineData("((((2))))", 2)]
    [InlineData("-3", -3)]
    [InlineData("--3", 3)]
    [InlineData("2*-3", -6)]
    [InlineData("2--3", 5)]
    [InlineData("-2*-2", 4)]
    [InlineData("-(2+3)*2", -10)]
    [InlineData("(3.0+8.0)*(1.0)-(6.0)", 5)]
    [InlineData("(34.0)+(5.0)-(6.0)", 33)]
    [InlineData("(9876.0)", 9876)]
    [InlineData("12345678901234567890", 12345678901234567890.0)]
    public void Valid_expressions_evaluate(string text, double expected)
    {
        Assert.True(ExpressionEvaluator.TryEvaluate(text, out double value, out var error), error.Message);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// In double precision the sum is slightly above 0.3, so the test compares with the same C# sum
    /// and not with 0.3.
    /// </summary>
    [Fact]
    public void Arithmetic_is_in_double_precision() =>
        Assert.True(ExpressionEvaluator.TryEvaluate("0.1+0.2", out double v) && v == 0.1 + 0.2);

    /// <summary>
    /// Positions count from zero and point at the character that cannot be accepted. When the text
    /// ends too early the position is its length, as in "3+" with 2 and "(3+4" with 4.
    /// </summary>
    [Theory]
    [InlineData("", ExpressionErrorKind.Empty, 0)]
    [InlineData("a", ExpressionErrorKind.InvalidCharacter, 0)]
    [InlineData("3+x", ExpressionErrorKind.InvalidCharacter, 2)]
    [InlineData("3 + 4", ExpressionErrorKind.InvalidCharacter, 1)]
    [InlineData("3+*4", ExpressionErrorKind.MissingOperand, 2)]
    [InlineData("3*/4", ExpressionErrorKind.MissingOperand, 2)]
    [InlineData("*3", ExpressionErrorKind.MissingOperand, 0)]
    [InlineData("+3", ExpressionErrorKind.MissingOperand, 0)]
    [InlineData("3+", ExpressionErrorKind.MissingOperand, 2)]
    [InlineData("3*-", ExpressionErrorKind.MissingOperand, 3)]
    [InlineData("-", ExpressionErrorKind.MissingOperand, 1)]
    [InlineData("()", ExpressionErrorKind.MissingOperand, 1)]
    [InlineData("2*()", ExpressionErrorKind.MissingOperand, 3)]
    [InlineData("(3+4", ExpressionErrorKind.UnclosedParenthesis, 4)]
    [InlineData("((3)", ExpressionErrorKind.UnclosedParenthesis, 4)]
    [InlineData("3+4)", ExpressionErrorKind.UnmatchedParenthesis, 3)]
    [InlineData(")3", ExpressionErrorKind.MissingOperand, 0)]
    [InlineData("2(3)", ExpressionErrorKind.MissingOperator, 1)]
    [InlineData("(1)(2)", ExpressionErrorKind.MissingOperator, 3)]
    [InlineData("(1)2", ExpressionErrorKind.MissingOperator, 3)]
    [InlineData(".5", ExpressionErrorKind.BadNumber, 0)]
    [InlineData("5.", ExpressionErrorKind.BadNumber, 2)]
    [InlineData("5.+1", ExpressionErrorKind.BadNumber, 2)]
    [InlineData("1.2.3", ExpressionErrorKind.BadNumber, 3)]
    public void Malformed_expressions_report_what_and_where(string text, ExpressionErrorKind kind, int position)
    {
        Assert.False(ExpressionEvaluator.TryEvaluate(text, out double value, out var error));
        Assert.Equal(new ExpressionError(kind, position), error);
        Assert.True(double.IsNaN(value));
    }

    [Fact]
    public void Nesting_is_bounded_and_minus_signs_cost_no_stack()
    {
        int depth = ExpressionEvaluator.MaxDepth;
        // Exactly MaxDepth parentheses must still pass, so the limit is inclusive.
        Assert.True(ExpressionEvaluator.TryEvaluate(new string('(', depth) + "1" + new string(')', depth), out _));
        // These parentheses are also unclosed, but the depth limit has to be reported first,
        // before the parser reaches the end.
        Assert.False(ExpressionEvaluator.TryEvaluate(new string('(', 100_000) + "1", out _, out var error));
        Assert.Equal(ExpressionErrorKind.TooDeep, error.Kind);

        // An odd number of signs leaves the value negative. The count is far above what one
        // recursive call per sign could be relied on to survive.
        Assert.True(ExpressionEvaluator.TryEvaluate(new string('-', 100_001) + "3", out double v));
        Assert.Equal(-3, v);
    }

    /// <summary>
    /// The results follow floating-point rules: 5/-0 is negative infinity because negating zero
    /// gives a negative zero.
    /// </summary>
    [Theory]
    [InlineData("5/0", double.PositiveInfinity)]
    [InlineData("-5/0", double.NegativeInfinity)]
    [InlineData("5/(1+2-3)", double.PositiveInfinity)]
    [InlineData("5/-0", double.NegativeInfinity)]
    [InlineData("0/0", double.NaN)]
    public void Division_by_zero_parses_and_gives_no_finite_value(string text, double expected)
    {
        Assert.True(ExpressionEvaluator.TryEvaluate(text, out double value));
        // Assert.Equal treats NaN as equal to NaN, which == would not, so the 0/0 row can share
        // this check.
        Assert.Equal(expected, value);
    }
}

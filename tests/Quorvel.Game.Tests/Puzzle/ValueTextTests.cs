/*
 * Checks how a value, or an expression still being built, is written for the player, including
 * infinities, NaN and text that has no value yet.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class ValueTextTests
{
    /// <summary>
    /// Exact halves go to the even digit: 0.125 gives 0.12 but 0.375 gives 0.38. -0.001 rounds to
    /// zero and loses its sign. 98765432 appears as 98765430, which is the same number in single
    /// precision.
    /// </summary>
    [Theory]
    [InlineData(24, "24")]
    [InlineData(0.75, "0.75")]
    [InlineData(1.0 / 3, "0.33")]
    [InlineData(2.0 / 3, "0.67")]
    [InlineData(0.125, "0.12")]
    [InlineData(0.375, "0.38")]
    [InlineData(0.625, "0.62")]
    [InlineData(0.875, "0.88")]
    [InlineData(-0.125, "-0.12")]
    [InlineData(-0.375, "-0.38")]
    [InlineData(-12.5, "-12.5")]
    [InlineData(3.5, "3.5")]
    [InlineData(-0.001, "0")]
    [InlineData(9876, "9876")]
    [InlineData(-9876.5, "-9876.5")]
    [InlineData(12345678, "12345678")]
    [InlineData(98765432, "98765430")]
    [InlineData(1e10, "10000000000")]
    [InlineData(-1.5e15, "-1500000000000000")]
    [InlineData(double.PositiveInfinity, "∞")]
    [InlineData(double.NegativeInfinity, "-∞")]
    [InlineData(double.NaN, "÷0")]
    public void Values_show_two_decimals_rounded_to_even(double value, string text) =>
        Assert.Equal(text, ValueText.Format(value));

    /// <summary>
    /// 5/(1+2-3) can be read and gives infinity, while the unfinished 3+ has no value at all and
    /// shows the question mark.
    /// </summary>
    [Theory]
    [InlineData("7/2", "3.5")]
    [InlineData("(1+2)*(3+4)", "21")]
    [InlineData("3+", "?")]
    [InlineData("5/(1+2-3)", "∞")]
    public void An_expression_shows_its_value_or_a_question_mark(string expression, string text) =>
        Assert.Equal(text, ValueText.ForExpression(expression, out _));
}

/*
 * Checks how a row of tiles becomes an expression and a count of the number tiles used. The same
 * row is fed to RowWalk.Read twice, once as settled items and once as names turned into items by
 * RowItem.FromTileName, and both must give an equal RowReading. The expression is then evaluated,
 * which shows whether the row is complete.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class RowWalkTests
{
    /// <summary>The settled row: number tiles give their text, operator tiles their symbol.</summary>
    static IEnumerable<RowItem> Settled(string row) =>
        Tokens(row).Select(t => char.IsAsciiDigit(t[0]) ? RowItem.Number(t) : RowItem.Operator(t));

    /// <summary>
    /// The row in motion, read from names, with a skipped child (a shrinking placeholder) before
    /// every tile: the walk must not let it break a join or an implied multiplication.
    /// </summary>
    static IEnumerable<RowItem> InMotion(string row) =>
        Tokens(row).SelectMany(t => new[] { "Placeholder", char.IsAsciiDigit(t[0]) ? "Number_" + t : "Operator_" + t })
            .Select(RowItem.FromTileName);

    /// <summary>
    /// Dropping empty entries makes the empty row a list without tokens. One empty token would fail
    /// at t[0] in both walks.
    /// </summary>
    static string[] Tokens(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Neighbouring numbers join, and a number beside a parenthesis, or two parentheses back to
    /// back, get a \"*\" between them: ( 3 4 ) 5 6 reads as (34)*56 = 1904 with four tiles used. A
    /// null value marks a row that reads but cannot be evaluated, such as the empty one.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, null)]
    [InlineData("3 4", "34", 2, 34.0)]
    [InlineData("2 ( 3 + 4 )", "2*(3+4)", 3, 14.0)]
    [InlineData("( 3 + 4 ) 2", "(3+4)*2", 3, 14.0)]
    [InlineData("( 1 + 2 ) ( 3 + 4 )", "(1+2)*(3+4)", 4, 21.0)]
    [InlineData("3 + 8 * 1 - 6", "3+8*1-6", 4, 5.0)]
    [InlineData("( 3 4 ) 5 6", "(34)*56", 4, 1904.0)]
    [InlineData("2 ( ( 3 ) )", "2*((3))", 2, 6.0)]
    [InlineData("3 + ( 4", "3+(4", 2, null)]
    public void Both_walks_read_the_row_alike(string row, string expression, int used, double? value)
    {
        foreach (var items in new[] { Settled(row), InMotion(row) })
        {
            var reading = RowWalk.Read(items);
            Assert.Equal(new RowReading(expression, used), reading);
            Assert.Equal(value != null, ExpressionEvaluator.TryEvaluate(reading.Expression, out double v));
            if (value != null) Assert.Equal(value.Value, v);
        }
    }

    /// <summary>
    /// The skipped item stands exactly where the \"*\" has to be put in, so the walk must remember
    /// the number before it.
    /// </summary>
    [Fact]
    public void A_placeholder_between_a_number_and_an_opening_parenthesis_keeps_the_product()
    {
        RowItem[] row =
        [
            RowItem.Number("2"), RowItem.Other, RowItem.Operator("("), RowItem.Number("3"),
            RowItem.Operator("+"), RowItem.Number("4"), RowItem.Operator(")"),
        ];
        Assert.Equal(new RowReading("2*(3+4)", 3), RowWalk.Read(row));
    }

    /// <summary>
    /// The prefix decides the kind and the rest is the value. An operator name with nothing after
    /// the prefix counts as Other, so it cannot add an empty symbol to the expression.
    /// </summary>
    [Theory]
    [InlineData("Number_3", RowItemKind.Number, "3")]
    [InlineData("Operator_+", RowItemKind.Operator, "+")]
    [InlineData("Operator_(", RowItemKind.Operator, "(")]
    [InlineData("Operator_", RowItemKind.Other, "")]
    [InlineData("currentPlaceholder", RowItemKind.Other, "")]
    public void Tile_names_read_as_items(string name, RowItemKind kind, string value) =>
        Assert.Equal(new RowItem(kind, value), RowItem.FromTileName(name));
}

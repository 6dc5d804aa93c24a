/*
 * Checks the rule that decides when two expressions count as one way. WayReader turns a text into
 * a form with a Key, a Value and a normal Text, or into null when it is no way. Two texts are the
 * same way when their keys are equal, and BruteForceWays.Connected must come to the same verdict
 * by rewriting. The tests cover the rule itself, leading minus signs, texts that are refused and
 * the normal spelling.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>When two expressions are the same way, decided by the reader's form and by the slow rewrites alike.</summary>
public sealed class WayRuleTests
{
    /// <summary>
    /// Equal values do not make equal ways: 9-(3-2) and 9-3+2 are both 8, and 6*(5-4) and 6/(5-4)
    /// are both 6, yet each pair differs. What counts is which numbers are added, subtracted,
    /// multiplied or divided once needless parentheses are gone.
    /// </summary>
    [Theory]
    // The order of the operands of + or *.
    [InlineData("3+4", "4+3", true)]
    [InlineData("3*4", "4*3", true)]
    [InlineData("(1+5)*7", "7*(5+1)", true)]
    // The grouping of a chain of one operator.
    [InlineData("(1+2)+3", "1+(2+3)", true)]
    [InlineData("1+2+3", "3+2+1", true)]
    [InlineData("(1*2)*3", "2*(3*1)", true)]
    [InlineData("(5+6)+(7+8)", "5+(6+(7+8))", true)]
    // Parentheses that change nothing; terms and factors keep their sides when they move.
    [InlineData("8+(3-1)", "8+3-1", true)]
    [InlineData("8-1+3", "8+3-1", true)]
    [InlineData("9-3-2", "9-2-3", true)]
    [InlineData("8*(6/3)", "8*6/3", true)]
    [InlineData("8/2*3", "3*8/2", true)]
    [InlineData("8/4/2", "8/2/4", true)]
    [InlineData("((3+4))*5", "5*(3+4)", true)]
    [InlineData("(12)+3", "12+3", true)]
    [InlineData("6*5-(4*3)", "6*5-4*3", true)]
    [InlineData("(9-4)+(8-1)", "9+8-4-1", true)]
    // Parentheses that matter.
    [InlineData("9-(3-2)", "9-3+2", false)]
    [InlineData("9-(3+2)", "9-3-2", false)]
    [InlineData("8/(4/2)", "8/4*2", false)]
    [InlineData("8/(4*2)", "8/4/2", false)]
    // Different operators or different numbers, even where the values agree.
    [InlineData("6*(5-4)", "6/(5-4)", false)]
    [InlineData("3*1+2", "3/1+2", false)]
    [InlineData("12+3", "13+2", false)]
    [InlineData("12+3", "21-6", false)]
    [InlineData("(2+3)*4", "2*4+3*4", false)]
    public void Same_way_or_not(string a, string b, bool same)
    {
        var first = WayReader.Read(a);
        var second = WayReader.Read(b);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.Equal(same, first.Key == second.Key);
        // The second verdict does not use the reader's key, so a mistake in building the key
        // cannot confirm itself.
        Assert.Equal(same, BruteForceWays.Connected(BruteForceWays.Parse(a), BruteForceWays.Parse(b)));
    }

    /// <summary>
    /// The sign turns round the terms of a sum: -(2-5)*9 becomes (5-2)*9 = 27, and 8/-(1-3) becomes
    /// 8/(3-1) = 4. Two signs cancel, so 9--3 is 9+3.
    /// </summary>
    [Theory]
    [InlineData("-3+9", "9-3")]
    [InlineData("9+-3", "9-3")]
    [InlineData("9--3", "9+3")]
    [InlineData("--9*2", "9*2")]
    [InlineData("-(2-5)*9", "(5-2)*9")]
    [InlineData("9*-(2-5)", "9*(5-2)")]
    [InlineData("-(1-8)-2", "8-1-2")]
    [InlineData("-1-2+9", "9-1-2")]
    [InlineData("4-(-1-2)", "4+1+2")]
    [InlineData("8/-(1-3)", "8/(3-1)")]
    [InlineData("-(4-7)*(9-6)", "(7-4)*(9-6)")]
    public void A_minus_sign_in_front_moves_into_the_nearest_sum(string signed, string plain)
    {
        var way = WayReader.Read(signed);
        Assert.NotNull(way);
        Assert.Equal(WayReader.Read(plain)!.Key, way.Key);
        // Equal keys alone would not show a sign lost from the value, so that is compared as well.
        Assert.Equal(WayReader.Read(plain)!.Value, way.Value);
    }

    /// <summary>
    /// Besides broken syntax, this covers a text with spaces, a division by zero, and results below
    /// zero: 2-7 is as little a way as -5.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3+")]
    [InlineData("(3+4")]
    [InlineData("3+4)")]
    [InlineData("3 + 4")]
    [InlineData("5/(3-3)")]
    [InlineData("-5")]
    [InlineData("2-7")]
    public void What_reads_as_no_way(string text) => Assert.Null(WayReader.Read(text));

    /// <summary>
    /// Added terms come before subtracted ones and larger numbers first, so 8-2+9-3 becomes
    /// 9+8-3-2. The parentheses in 1-(3/4) go because precedence already says the same; those in
    /// 9-(3-2) stay because the value would change from 8 to 4.
    /// </summary>
    [Fact]
    public void A_way_is_written_with_the_rows_symbols_and_only_the_parentheses_it_needs()
    {
        Assert.Equal("9+8-3-2", WayReader.Read("8-2+9-3")!.Text);
        Assert.Equal("6/(1-3/4)", WayReader.Read("6/(1-(3/4))")!.Text);
        Assert.Equal("9-(3-2)", WayReader.Read("9-(3-2)")!.Text);
        Assert.Equal("(7-4)*(9-6)", WayReader.Read("((9-6)*(7-4))")!.Text);
        Assert.Equal("8/(4*2)", WayReader.Read("8/(2*4)")!.Text);
    }
}

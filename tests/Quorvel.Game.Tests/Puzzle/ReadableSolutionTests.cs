/*
 * Checks the form of a solution shown to a player: \".0\" goes, and so do parentheses around a
 * lone number.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class ReadableSolutionTests
{
    /// <summary>
    /// (8.0/4.0) keeps its parentheses although precedence does not need them, because they enclose
    /// an operator.
    /// </summary>
    [Theory]
    [InlineData("(3.0+8.0)*(1.0)-(6.0)", "(3+8)*1-6")]
    [InlineData("(34.0)+(5.0)-(6.0)", "34+5-6")]
    [InlineData("(3.0+4.0)*(5.0-6.0)", "(3+4)*(5-6)")]
    [InlineData("(8.0/4.0)+(1.0)+(2.0)", "(8/4)+1+2")]
    [InlineData("(9876.0)", "9876")]
    [InlineData("(2.0)-(3.0*4.0+5.0)", "2-(3*4+5)")]
    public void Keeps_only_parentheses_around_operators(string equation, string readable) =>
        Assert.Equal(readable, ReadableSolution.refindTheString(equation));
}

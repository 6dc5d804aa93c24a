/*
 * Checks the judgement of an answer from three inputs: the computed value, the target and how many
 * numbers were used.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class AnswerCheckTests
{
    /// <summary>
    /// The value is rounded before it is compared, so 23.999 counts as 24 but 23.99 does not. An
    /// infinite value stays Open even when the target is the same infinity.
    /// </summary>
    [Theory]
    [InlineData(24, 24, 4, AnswerState.Solved)]
    [InlineData(23.999, 24, 4, AnswerState.Solved)]
    [InlineData(23.99, 24, 4, AnswerState.Open)]
    [InlineData(24, 24, 3, AnswerState.MissingNumbers)]
    [InlineData(24, 24, 0, AnswerState.MissingNumbers)]
    [InlineData(25, 24, 4, AnswerState.Open)]
    [InlineData(double.NaN, 24, 4, AnswerState.Open)]
    [InlineData(double.PositiveInfinity, float.PositiveInfinity, 4, AnswerState.Open)]
    [InlineData(double.NegativeInfinity, float.NegativeInfinity, 4, AnswerState.Open)]
    public void Only_the_shown_value_with_all_four_numbers_solves(double value, float target, int used, AnswerState state)
    {
        Assert.Equal(state, AnswerCheck.Judge(value, target, used));
        Assert.Equal(state == AnswerState.Solved, AnswerCheck.IsSolved(value, target, used));
    }
}

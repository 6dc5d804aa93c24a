/*
 * Covers the short text code that stands for a puzzle, four sorted numbers, a dash and the target,
 * in both directions. Codes are built from numbers or from a Question and read back with TryParse,
 * which accepts loose typing but returns the normal form. For text it refuses, the tests fix the
 * exact message.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class PuzzleCodeTests
{
    [Fact]
    public void Every_puzzle_reads_back_from_its_code()
    {
        // The loops keep a <= b <= c <= d, so each of the 495 choices of four numbers comes up
        // once per target.
        foreach (int target in new[] { 1, 24, 100, 999, 9999 })
            for (int a = 1; a <= 9; a++)
                for (int b = a; b <= 9; b++)
                    for (int c = b; c <= 9; c++)
                        for (int d = c; d <= 9; d++)
                        {
                            // The numbers go in unsorted, 1, 2, 3, 4 as 4, 2, 1, 3, so the sorted
                            // result below shows that the code orders them.
                            var code = new PuzzleCode([d, b, a, c], target);
                            Assert.True(PuzzleCode.TryParse(code.Text, out var back, out string error), error);
                            Assert.Equal(code, back);
                            Assert.Equal([a, b, c, d], back.Numbers);
                        }
    }

    [Fact]
    public void A_puzzle_s_code_keeps_its_solution_order_to_itself()
    {
        // The order 8, 3, 8, 3 follows the solution and would give a hint; the code must show
        // 3388.
        var question = new Question("(8.0)/(3.0)", 24, [8, 3, 8, 3], [3, 3, 8, 8]);
        Assert.Equal("3388-24", PuzzleCode.Of(question).Text);
    }

    /// <summary>
    /// Spaces, = and / can stand in for the dash, and leading zeros of the target are dropped.
    /// </summary>
    [Theory]
    [InlineData("3388-24", "3388-24")]
    [InlineData("  8383 - 24 ", "3388-24")]
    [InlineData("1234=10", "1234-10")]
    [InlineData("1234/0010", "1234-10")]
    [InlineData("9999 9999", "9999-9999")]
    public void Codes_are_read_as_players_type_them(string typed, string code)
    {
        Assert.True(PuzzleCode.TryParse(typed, out var read, out string error), error);
        Assert.Equal(code, read.Text);
    }

    /// <summary>
    /// Where several messages could fit, the rows fix which one wins. Non-ASCII digits count as
    /// wrong characters, and a target too long for an int gets the range message.
    /// </summary>
    [Theory]
    [InlineData("", "Type a code such as 3388-24.")]
    [InlineData("   ", "Type a code such as 3388-24.")]
    [InlineData("338824", "Put a dash between the four numbers and the target, as in 3388-24.")]
    [InlineData("3 3 8 8 24", "Put a dash between the four numbers and the target, as in 3388-24.")]
    [InlineData("33a8-24", "A code is digits and a dash, as in 3388-24.")]
    [InlineData("3388-24-1", "A code is digits and a dash, as in 3388-24.")]
    [InlineData("338-24", "A code starts with four numbers from 1 to 9.")]
    [InlineData("33880-24", "A code starts with four numbers from 1 to 9.")]
    [InlineData("3308-24", "A code starts with four numbers from 1 to 9.")]
    [InlineData("3388-", "The target is a whole number from 1 to 9999.")]
    [InlineData("3388-0", "The target is a whole number from 1 to 9999.")]
    [InlineData("3388-10000", "The target is a whole number from 1 to 9999.")]
    [InlineData("3388-99999999999", "The target is a whole number from 1 to 9999.")]
    [InlineData("٣٣٨٨-24", "A code is digits and a dash, as in 3388-24.")]
    public void A_bad_code_says_what_is_wrong(string typed, string message)
    {
        Assert.False(PuzzleCode.TryParse(typed, out _, out string error));
        Assert.Equal(message, error);
    }
}

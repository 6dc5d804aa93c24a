/*
 * Pins down the shuffle as one that moves the elements in a single cycle, so in an array of two or
 * more none keeps its place. The tests shuffle identity arrays with seeded generators, which keeps
 * runs repeatable, and follow the result as a permutation.
 */
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class ArrayShuffleTests
{
    /// <summary>Length of the cycle through index 0; the whole length when the permutation is one cycle.</summary>
    static int CycleThroughZero(int[] permutation)
    {
        int length = 0, at = 0;
        do
        {
            // For [1, 2, 0] the walk goes 0, 1, 2, 0 and gives 3. The length bound ends a walk
            // that never returns to 0, with a count one above the array length, so the caller's
            // comparison fails instead of hanging.
            at = permutation[at];
            length++;
        } while (at != 0 && length <= permutation.Length);
        return length;
    }

    [Fact]
    public void Two_elements_always_swap()
    {
        for (int seed = 0; seed < 200; seed++)
            Assert.Equal([2, 1], ArrayShuffle.ShuffleArray(new SeededRandom(seed), new[] { 1, 2 }));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(15)]
    public void The_result_is_always_one_single_cycle(int length)
    {
        var random = new SeededRandom(length);
        for (int run = 0; run < 500; run++)
        {
            var arr = Enumerable.Range(0, length).ToArray();
            ArrayShuffle.ShuffleArray(random, arr);
            Assert.Equal(length, CycleThroughZero(arr));
        }
    }

    [Fact]
    public void Every_cycle_of_four_turns_up()
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<string>();
        for (int run = 0; run < 300; run++)
            seen.Add(string.Join(",", ArrayShuffle.ShuffleArray(random, new[] { 0, 1, 2, 3 })));
        // Four elements have 3! = 6 single-cycle orders.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Short_arrays_stay_and_the_same_array_comes_back()
    {
        var random = new SeededRandom(1);
        int[] one = [7];
        Assert.Same(one, ArrayShuffle.ShuffleArray(random, one));
        Assert.Equal([7], one);
        Assert.Empty(ArrayShuffle.ShuffleArray(random, Array.Empty<int>()));
    }
}

using Quorvel.Engine.Platform;

namespace Quorvel.Game.Puzzle;

public static class ArrayShuffle
{
    /// <summary>
    /// Shuffles <paramref name="arr"/> in place and returns it. The swap partner is drawn from below
    /// i, never i itself, so every element leaves its place and the result is one single cycle.
    /// </summary>
    public static T[] ShuffleArray<T>(IRandom random, T[] arr)
    {
        // Through a span the array's element type is checked once, not at every store: the timed
        // generator shuffles its operator pool hundreds of times per puzzle.
        var items = arr.AsSpan();
        for (int i = items.Length - 1; i > 0; i--)
        {
            int r = random.Range(0, i);
            (items[i], items[r]) = (items[r], items[i]);
        }
        return arr;
    }
}

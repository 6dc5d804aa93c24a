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
        for (int i = arr.Length - 1; i > 0; i--)
        {
            int r = random.Range(0, i);
            (arr[i], arr[r]) = (arr[r], arr[i]);
        }
        return arr;
    }
}

namespace Quorvel.Engine.Platform;

/// <summary>Random integers from a seed (or from the system's entropy when none is given).</summary>
public sealed class SeededRandom(int? seed = null) : IRandom
{
    readonly Random random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
}

namespace Quorvel.Engine.Platform;

/// <summary>Random integers; settable seed so that runs can be replayed.</summary>
public interface IRandom
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}

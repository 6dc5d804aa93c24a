using Quorvel.Engine.Platform;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>
/// Always swaps with index 0 while shuffling (a rotation by one), and answers the grouping draw,
/// the only one over 0..11, with a chosen value.
/// </summary>
sealed class ScriptedRandom(int grouping) : IRandom
{
    public int Range(int minInclusive, int maxExclusive) => maxExclusive == 12 ? grouping : minInclusive;
}

using Quorvel.Engine.Platform;

namespace Quorvel.Game.Daily;

/// <summary>
/// The daily's own random numbers: the date's text hashed (64-bit FNV-1a) into a SplitMix64
/// stream, mapped to a range without bias. Written out here, not borrowed from the runtime, so
/// that every install, every platform and every later version draws the same numbers from a date.
/// </summary>
public sealed class DailyRandom : IRandom
{
    ulong state;

    public DailyRandom(DateOnly date)
    {
        ulong hash = 0xcbf29ce484222325UL;
        foreach (char c in date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))
        {
            hash ^= c;
            hash *= 0x100000001b3UL;
        }
        state = hash;
    }

    public ulong Next()
    {
        ulong z = state += 0x9e3779b97f4a7c15UL;
        z = (z ^ (z >> 30)) * 0xbf58476d1ce4e5b9UL;
        z = (z ^ (z >> 27)) * 0x94d049bb133111ebUL;
        return z ^ (z >> 31);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "above the lower bound");
        ulong bound = (ulong)((long)maxExclusive - minInclusive);
        // Draws below the threshold would favour the low end of the range; they are drawn again.
        ulong threshold = (0UL - bound) % bound;
        ulong x;
        do x = Next(); while (x < threshold);
        return minInclusive + (int)(x % bound);
    }
}

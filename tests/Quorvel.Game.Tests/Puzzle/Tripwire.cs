namespace Quorvel.Game.Tests.Puzzle;

/// <summary>Counts its constructions, so a test can show that reading a file naming it built none.</summary>
sealed class Tripwire
{
    public static int Created;

    public Tripwire() => Interlocked.Increment(ref Created);
}

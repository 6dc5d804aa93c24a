namespace Quorvel.Benchmarks;

/// <summary>The game screen while tiles fly; filled in once the game scene loads headless.</summary>
static class GameScreenBenchmark
{
    public static void Run(int frames) => _ = frames;
}

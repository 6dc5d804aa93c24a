using System.Globalization;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Soak;

/// <summary>
/// A short seeded soak in every test run, of <see cref="DefaultMoves"/> moves, so it covers the same
/// play on every machine however busy. For a long run by hand:
/// QUORVEL_SOAK_SECONDS=600 QUORVEL_SOAK_SEED=42 dotnet test tests/Quorvel.Game.Tests --filter Soak
/// With QUORVEL_SOAK_MOVES=N the run stops after N moves, whatever the machine's speed, so two builds
/// can be compared line for line: the same seed and moves print the same figures when they play alike.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public const int DefaultMoves = 1200;

    [Fact]
    public void Random_play_over_every_screen_keeps_the_board_sound()
    {
        int seed = Setting("QUORVEL_SOAK_SEED", 1);
        int seconds = Setting("QUORVEL_SOAK_SECONDS", 0);
        int moves = Setting("QUORVEL_SOAK_MOVES", 0);
        var run = new SoakRun(seed);

        if (moves > 0) run.Play(TimeSpan.MaxValue, moves);
        else if (seconds > 0) run.Play(TimeSpan.FromSeconds(seconds));
        else run.Play(TimeSpan.MaxValue, DefaultMoves);

        output.WriteLine($"soak: seed {seed}, {run.Moves} moves, {run.Frames} frames, {run.SimulatedSeconds:0} s of play, " +
            $"{run.Solves} classic solves, {run.TimedGames} timed games");
        output.WriteLine("frames per screen: " + string.Join(", ", run.ScreenFrames.Select(p => $"{p.Key} {p.Value}")));
        // A monkey stuck on one screen would pass without testing much.
        Assert.Contains("GamePanel", run.ScreenFrames.Keys);
        Assert.Contains("HomePanel", run.ScreenFrames.Keys);
    }
}

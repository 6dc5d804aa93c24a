using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class RestUpkeepTests
{
    static readonly SceneActivity Idle = new(0, 0, 0, false, false);
    static readonly SceneActivity Moving = new(1, 0, 0, false, false);

    /// <summary>
    /// Plays the phases through the frame schedule on scripted time, as the frame loop turns: "move S" runs
    /// frames at 60 a second for S seconds, "rest S" rests for S seconds at the schedule's own waits.
    /// Returns when memory was handed back, in seconds from the start.
    /// </summary>
    static List<double> Tidies(string phases)
    {
        var schedule = new FrameSchedule(restWakesOnEvents: true);
        var now = TimeSpan.Zero;
        var tidies = new List<double>();
        var upkeep = new RestUpkeep(() => tidies.Add(now.TotalSeconds));
        foreach (var phase in phases.Split(", "))
        {
            var (what, seconds) = (phase.Split(' ')[0], double.Parse(phase.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            var end = now + TimeSpan.FromSeconds(seconds);
            while (now < end)
            {
                bool moving = what == "move";
                var wait = schedule.EndFrame(moving ? Moving : Idle, drew: moving, targetFrameRate: 60);
                upkeep.Turn(schedule.IsResting, now);
                now += wait;
            }
        }
        return tidies;
    }

    [Theory]
    // The first rest after loading hands back what loading left, once.
    [InlineData("rest 10", new[] { 2.0 })]
    [InlineData("move 1, rest 10", new[] { 3.0 })]
    // Never while anything moves, however long it moves.
    [InlineData("move 30", new double[0])]
    // The pauses between moves are too short to count as a rest.
    [InlineData("move 1, rest 1.5, move 1, rest 1.5, move 1", new double[0])]
    // Each rest after play once, and a rest after a rest with nothing between does nothing more.
    [InlineData("move 1, rest 5, move 1, rest 5", new[] { 3.0, 9.0 })]
    [InlineData("move 1, rest 3, rest 30", new[] { 3.0 })]
    public void Memory_is_handed_back_once_per_rest_after_activity_and_never_during_motion(string phases, double[] expected)
    {
        var tidies = Tidies(phases);

        // At rest the loop turns every quarter second at most, so a tidy comes within one turn of its time.
        Assert.Equal(expected.Length, tidies.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(tidies[i], expected[i], expected[i] + FrameSchedule.RestWaitSeconds);
    }
}

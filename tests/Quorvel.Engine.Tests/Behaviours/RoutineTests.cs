/*
 * Checks when routines resume after each kind of wait, and that stopping one or destroying its
 * node ends it. Every test gets a new loaded host with a Probe behaviour, starts routines on that
 * probe and steps frames by hand. Routines write to the probe's log, mostly with the frame number,
 * so the log shows both the order and the frame of each resumption.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Behaviours;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Probe probe;

    sealed class Probe : Behaviour
    {
        public readonly List<string> Log = [];
        /// <summary>
        /// Tells a routine whether the probe's Update has already run.
        /// </summary>
        public string Phase = "";
        protected override void Update() => Phase = "update";
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so the frame count starts from 0 and no log is
    /// shared.
    /// </summary>
    public RoutineTests()
    {
        var node = host.Scene.Root.AddChild(new Node("probe"));
        probe = node.AddBehaviour(new Probe());
        host.Load();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs once before the first wait and once after each, so n waits that all finish leave n + 1
    /// entries.
    /// </summary>
    IEnumerator<Co> Steps(params Co[] waits)
    {
        probe.Log.Add($"step0@{host.Scene.Clock.FrameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            probe.Log.Add($"step{i + 1}@{host.Scene.Clock.FrameCount}");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_a_frame_wait_resumes_next_frame()
    {
        host.Step(2);
        probe.StartRoutine(Steps(Co.SingleFrame, Co.SingleFrame));
        Assert.Equal(["step0@2"], probe.Log);

        host.Step(2);
        Assert.Equal(["step0@2", "step1@3", "step2@4"], probe.Log);
    }

    /// <summary>
    /// With 0.5 s at 0.2 s a frame, the sums are 0.2, 0.4 and 0.6, so frame 3 resumes it. A wait of
    /// 0 still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(1.5f, 1f / 60f, 90)]
    public void Waiting_seconds_resumes_on_the_first_frame_that_reaches_them(float seconds, float frameTime, int frames)
    {
        probe.StartRoutine(Steps(Co.Wait(seconds)));
        // Stopping one frame short proves that the routine does not resume early.
        host.Step(frames - 1, frameTime);
        Assert.Single(probe.Log);
        host.Step(1, frameTime);
        Assert.Equal(2, probe.Log.Count);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_layout_in_the_same_frame()
    {
        var row = host.Scene.Root.AddChild(new Node("row") { Size = new(600, 100) });
        row.AddHorizontalLayout();
        var a = row.AddChild(new Node("a") { Size = new(100, 100) });
        var b = row.AddChild(new Node("b") { Size = new(100, 100) });
        // NaN equals no position, so the test fails if the routine never resumes.
        float seenX = float.NaN;
        string seenPhase = "";

        IEnumerator<Co> WaitForLayout()
        {
            yield return Co.EndOfFrame;
            seenX = b.LocalPosition.X;
            seenPhase = probe.Phase;
        }

        // Started from inside an update, so the end of frame it waits for belongs to the frame
        // already running.
        var starter = new ActionBehaviour(() => probe.StartRoutine(WaitForLayout()));
        host.Scene.Root.AddChild(new Node("starter")).AddBehaviour(starter);
        host.Step();

        // Two children 100 wide, centred as a pair, have their centres at -50 and 50.
        Assert.Equal(50f, seenX);
        Assert.Equal("update", seenPhase);
        _ = a;
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator<Co> Inner()
        {
            probe.Log.Add("inner-start");
            yield return Co.SingleFrame;
            probe.Log.Add("inner-end");
        }

        IEnumerator<Co> Outer()
        {
            probe.Log.Add("outer-start");
            yield return Co.Run(Inner());
            probe.Log.Add("outer-end");
        }

        probe.StartRoutine(Outer());
        Assert.Equal(["outer-start", "inner-start"], probe.Log);
        host.Step();
        // One step finishes both: the outer routine goes on in the frame where the inner one ends,
        // with no extra wait.
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], probe.Log);
    }

    [Fact]
    public void A_routine_whose_node_is_destroyed_ends_silently()
    {
        var r = probe.StartRoutine(Steps(Co.SingleFrame, Co.SingleFrame));
        probe.Node.Destroy();
        host.Step(3);

        Assert.Equal(["step0@0"], probe.Log);
        Assert.False(r.IsRunning);
        // The scene must also let go of the routine, not just leave it unresumed.
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        var r = probe.StartRoutine(Steps(Co.SingleFrame));
        r.Stop();
        host.Step(2);
        Assert.Single(probe.Log);
    }

    /// <summary>Runs an action once, in its first frame tick.</summary>
    sealed class ActionBehaviour(Action action) : Behaviour
    {
        bool done;
        protected override void Update()
        {
            if (done) return;
            // Set before the call, so the action is not repeated even if it throws.
            done = true;
            action();
        }
    }
}

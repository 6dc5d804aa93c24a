using Quorvel.Engine.Hosting;
using Quorvel.Game;
using Quorvel.Game.Layout;

namespace Quorvel.Benchmarks;

/// <summary>
/// What the idle game screen allocates per frame, and which types the runtime's allocation
/// sampling sees, to find the code behind a steady allocation.
/// </summary>
static class AllocProbe
{
    public static void Run()
    {
        using (var board = new ClassicBoard())
        {
            var host = board.Host;
            host.Run(8f);
            Measure(host, "idle game screen");
            Console.WriteLine($"tweens {host.Scene.Tweens.ActiveCount}, routines {host.Scene.Routines.Count}, busy {host.Scene.BusyRequests}");
            using var listener = new AllocListener();
            host.Step(5000);
            foreach (var (type, count) in listener.Types.OrderByDescending(kv => kv.Value).Take(10)) Console.WriteLine($"  alloc tick: {type} x{count}");
        }
        // The runtime samples about one allocation in each 100 KB, so a few hundred bytes a frame need many frames to show.
        using (var listener = new AllocListener())
        {
            GameScreenBenchmark.Run(30_000, listener);
            foreach (var (type, count) in listener.Types.OrderByDescending(kv => kv.Value).Take(10)) Console.WriteLine($"  alloc tick in flight: {type} x{count}");
        }
    }

    static void Measure(HeadlessHost host, string what)
    {
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Console.WriteLine($"{what}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0} bytes per frame");
    }
}

sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Types = new();
    volatile bool paused;

    /// <summary>Forgets what was seen so far (warming up) and counts from now on, except while paused.</summary>
    public void Start()
    {
        Types.Clear();
        paused = false;
    }

    public void Pause() => paused = true;
    public void Resume() => paused = false;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (paused || e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i >= 0) Types.AddOrUpdate(e.Payload[i]?.ToString() ?? "?", 1, (_, n) => n + 1);
    }
}

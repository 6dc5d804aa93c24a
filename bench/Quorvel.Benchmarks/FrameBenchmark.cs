/*
 * Builds a synthetic scene on a headless host, keeps tweens running on it and reports the time and
 * allocation of a frame, then hands the same frame count to the game screen's benchmark. The scene
 * must be loaded before the tweens start, because StartTweens finds its tiles by walking the node
 * tree. Report does the measuring by stepping the host on the calling thread.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Benchmarks;

/// <summary>
/// Cost of one engine frame (input, behaviours, routines, tweens, layout) over a scene of about
/// 300 nodes with about 50 running tweens: time and bytes allocated per frame in steady state.
/// </summary>
static class FrameBenchmark
{
    public static void Run(string[] args)
    {
        // A missing or unreadable count falls back to 20,000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20_000;
        using var host = new HeadlessHost();
        host.Log.Keep = false;
        host.Load(BuildScene);
        StartTweens(host.Scene, 50);
        Report("engine scene (300 nodes, 50 tweens)", host, frames);

        // This count is cut into rounds of 60 frames, at least 10 of them: 20,000 gives 333
        // rounds, so 19,980 measured frames.
        GameScreenBenchmark.Run(frames);
    }

    internal static void Report(string title, HeadlessHost host, int frames)
    {
        // Warm up: JIT, first layout, pools.
        host.Step(600);
        // The counter covers only the calling thread, so work done on other threads would not show
        // in the bytes per frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{title}: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame, {(double)allocated / frames:0.0} bytes allocated per frame");
    }

    /// <summary>
    /// Adds 6 panels with a row each and 16 tiles per row; a tile with its text and icon is 3
    /// nodes, so 6 × (2 + 16 × 3) = 300 under the root.
    /// </summary>
    static void BuildScene(GameScene scene)
    {
        var root = scene.Root;
        for (int p = 0; p < 6; p++)
        {
            var panel = root.AddChild(new Node("Panel" + p) { Size = new(1080, 300), LocalPosition = new(0, -800 + p * 320, 0) });
            panel.AddGroup();
            panel.AddImage().CornerRadius = 20;
            var row = panel.AddChild(new Node("Row") { Size = new(1000, 130) });
            row.AddHorizontalLayout().Spacing = 4;
            for (int i = 0; i < 16; i++)
            {
                var tile = row.AddChild(new Node("Tile" + i) { Size = new(60, 130) });
                tile.AddImage().CornerRadius = 12;
                tile.AddLayout().PreferredWidth = 60;
                var label = tile.AddChild(new Node("Text") { Size = new(60, 130) });
                label.AddText().Value = (i % 10).ToString();
                var icon = tile.AddChild(new Node("Icon") { Size = new(40, 40) });
                icon.AddImage();
            }
        }
    }

    /// <summary>
    /// Gives each of the first count tiles one sequence that scales it and fades its image
    /// together. The 96 tiles are enough for 50 sequences; above 96 the index wraps and tiles get a
    /// second one.
    /// </summary>
    static void StartTweens(GameScene scene, int count)
    {
        var tiles = new List<Node>();
        Collect(scene.Root, "Tile", tiles);
        for (int i = 0; i < count; i++)
        {
            var tile = tiles[i % tiles.Count];
            // Long tweens, so they all run through the measurement.
            var s = scene.Tweens.Sequence();
            s.Append(tile.TweenScale(1.2f, 5000f).SetEase(Ease.InOutSine));
            s.Join(tile.TweenImageAlpha(0.5f, 4000f));
        }
    }

    /// <summary>
    /// Walks the tree depth first and goes on below a match too. The prefix "Tile" picks up Tile0
    /// to Tile15 of every row, since names repeat between rows.
    /// </summary>
    static void Collect(Node node, string prefix, List<Node> into)
    {
        if (node.Name.StartsWith(prefix, StringComparison.Ordinal)) into.Add(node);
        foreach (var c in node.Children) Collect(c, prefix, into);
    }
}

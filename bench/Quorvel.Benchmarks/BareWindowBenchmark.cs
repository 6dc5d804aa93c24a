using System.Diagnostics;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Rendering;
using Raylib_cs;

namespace Quorvel.Benchmarks;

/// <summary>
/// The floor under the window benchmark: a raylib window of the same size with nothing in it, opened
/// the way the game opens its own. For 4 s it shows a cleared frame at 120 frames a second (the fixed
/// cost of showing frames, whole), then rests 4 s polling input as the game does at rest. Prints both
/// phases with the same columns as the game's. With --draw each frame also draws a rectangle and a line
/// of raylib's own text: the floor of a window that draws anything at all, since the GL driver compiles
/// its first shaders then (under software GL that alone touches about 10 MB more of its compiler).
/// </summary>
static class BareWindowBenchmark
{
    const int FrameRate = 120;

    public static void Run(string[] args)
    {
        bool fullscreen = args.Contains("--fullscreen");
        bool draw = args.Contains("--draw");
        int width = WindowBenchmark.Option(args, "--width", DesktopOptions.DefaultWidth);
        int height = WindowBenchmark.Option(args, "--height", DesktopOptions.DefaultHeight);
        SoftwareGl.RasteriseOnTheGameThread();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare window");
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        var statistics = new FrameStatistics();
        var clock = Stopwatch.StartNew();
        var cpu = Environment.CpuUsage.TotalTime;
        var start = clock.Elapsed;
        var frame = TimeSpan.FromSeconds(1.0 / FrameRate);
        bool shown = false;
        while (clock.Elapsed - start < TimeSpan.FromSeconds(4))
        {
            var turn = clock.Elapsed;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 24, 24, 255));
            if (draw)
            {
                Raylib.DrawRectangle(20, 20, 120, 80, new Color(200, 100, 50, 128));
                Raylib.DrawText("bare window", 20, 120, 20, Color.White);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            statistics.Drew(0, 0);
            statistics.Shown(clock.Elapsed, shown);
            shown = true;
            var wait = turn + frame - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Round(wait.TotalMilliseconds)));
            Raylib.PollInputEvents();
        }
        var showing = (Wall: clock.Elapsed - start, Cpu: Environment.CpuUsage.TotalTime - cpu, Rss: Environment.WorkingSet);
        cpu = Environment.CpuUsage.TotalTime;
        start = clock.Elapsed;
        while (clock.Elapsed - start < TimeSpan.FromSeconds(4))
        {
            Thread.Sleep(TimeSpan.FromSeconds(FrameSchedule.RestPollSeconds));
            Raylib.PollInputEvents();
        }
        var resting = (Wall: clock.Elapsed - start, Cpu: Environment.CpuUsage.TotalTime - cpu, Rss: Environment.WorkingSet);
        string title = (fullscreen ? $"bare window, fullscreen {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}" : $"bare window {width} × {height}") + (draw ? ", drawing" : "");
        Raylib.CloseWindow();

        Console.WriteLine($"{title}, {Environment.ProcessorCount} cores");
        Console.WriteLine(WindowBenchmark.Header);
        long managed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Console.WriteLine($"{"clear and swap, 120 fps",-28} {showing.Wall.TotalSeconds,8:0.0} {100 * showing.Cpu / showing.Wall,16:0.0} {statistics.FramesDrawn,7} {statistics.LateFrames,5} {statistics.MotionFrames,10} {statistics.LongestGap.TotalMilliseconds,11:0.0} {"100.0 %",15} {"100%",8} {showing.Rss / 1e6,7:0} {managed / 1e6,11:0.0}");
        Console.WriteLine($"{"at rest",-28} {resting.Wall.TotalSeconds,8:0.0} {100 * resting.Cpu / resting.Wall,16:0.0} {0,7} {0,5} {0,10} {0,11:0.0} {"-",15} {"-",8} {resting.Rss / 1e6,7:0} {managed / 1e6,11:0.0}");
    }
}

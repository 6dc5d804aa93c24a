using System.Diagnostics;
using System.Numerics;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Benchmarks;

/// <summary>
/// The real window through a scripted session on wall-clock time: the home screen's entrance, home at
/// rest, the first 10 s of a classic puzzle, 10 s of a timed game, the theme screen with a page change
/// and a theme applied, and rest again. Prints, per phase, the CPU the whole process used as a share of
/// one core (GL drivers' threads included), the frames drawn and the share of the canvas they painted,
/// the frames of motion that came late (over 16.7 ms after the frame before) and the longest such gap,
/// the resident memory and the managed heap's committed memory at each phase's end. Needs a display.
/// <c>--fullscreen</c> starts the window fullscreen on its screen, as a player's saved window would;
/// <c>--frame-log PATH</c> writes a line for every frame shown (its gap, its turn's time, the pixels it
/// painted and shaded) under each phase's name, to see which frames come late and what they drew.
/// </summary>
static class WindowBenchmark
{
    /// <summary>Phases in order; each begins with its action and lasts until the next one's start.</summary>
    static readonly (string Name, double Start, Action<GameSceneNodes, WallClockScript>? Action)[] Phases =
    [
        ("home entrance", 0, null),
        ("home at rest", 4, null),
        ("classic, first 10 s", 10, (n, s) => s.Tap(n.classicButton)),
        ("back home", 20, (n, s) => s.Tap(n.moreButton)),
        ("", 21, (n, s) => s.Tap(n.moreHomeButton)),
        ("timed, first 10 s", 24, (n, s) => s.Tap(n.timerButton)),
        ("quit to home", 34, (n, s) => s.Tap(n.quitButton)),
        ("theme screen, page, apply", 37, (n, s) => s.Tap(n.themeButton)),
        ("", 40, (_, _) => ThemeScreenManagerScript.instance.changeThemeWithIndex(ThemeManagerScript.instance.getThemeIndexByName("Maroon"))),
        ("", 43, (n, s) => s.Tap(n.activeButton)),
        ("theme screen at rest", 46, null),
        ("end", 52, null),
    ];

    public static void Run(string[] args)
    {
        bool fullscreen = args.Contains("--fullscreen");
        int width = Option(args, "--width", DesktopOptions.DefaultWidth);
        int height = Option(args, "--height", DesktopOptions.DefaultHeight);
        var statistics = new FrameStatistics();
        int log = Array.IndexOf(args, "--frame-log");
        using var frameLog = log >= 0 && log + 1 < args.Length ? new StreamWriter(args[log + 1]) : null;
        statistics.FrameLog = frameLog;
        var marks = new List<Mark>();
        var data = Directory.CreateTempSubdirectory("quorvel-bench-").FullName;
        try
        {
            if (fullscreen)
                File.WriteAllText(Path.Combine(data, WindowFile.FileName), $$"""{"x": 0, "y": 0, "width": {{width}}, "height": {{height}}, "fullscreen": true}""");
            var options = new DesktopOptions
            {
                DataDirectory = data,
                Seed = 11,
                Width = fullscreen ? null : width,
                Height = fullscreen ? null : height,
                Statistics = statistics,
                LogPath = Path.Combine(data, "bench.log"),
            };
            int code = DesktopHost.Run(options, (scene, nodes) =>
            {
                // A returning player who has the Maroon theme.
                scene.Services.Preferences.SetInt("HTP_Done", 0);
                scene.Services.Preferences.SetInt("CRACK_25", 0);
                nodes.managers.AddBehaviour(new WallClockScript(nodes, statistics, marks));
            });
            if (code != 0) throw new InvalidOperationException($"the window ended with exit code {code}; see {options.LogPath}");
        }
        finally
        {
            Directory.Delete(data, true);
        }
        Print(fullscreen ? "fullscreen" : $"window {width} × {height}", marks);
    }

    /// <summary>The columns of every table, the bare window's too; the phase takes the first 28 characters.</summary>
    internal static readonly string Header =
        $"{"phase",-28} {"seconds",8} {"CPU % of a core",16} {"frames",7} {"late",5} {"of motion",10} {"longest ms",11} {"canvas redrawn",15} {"shaded",8} {"RSS MB",7} {"managed MB",11}";

    static void Print(string title, List<Mark> marks)
    {
        Console.WriteLine($"{title}, {Environment.ProcessorCount} cores");
        Console.WriteLine(Header);
        for (int i = 0; i + 1 < marks.Count; i++)
        {
            var (from, to) = (marks[i], marks[i + 1]);
            if (from.Phase.Length == 0) continue;
            // Phases named "" continue the phase before them.
            int j = i + 1;
            var longest = marks[j].LongestGap;
            while (j < marks.Count - 1 && marks[j].Phase.Length == 0)
            {
                j++;
                if (marks[j].LongestGap > longest) longest = marks[j].LongestGap;
            }
            to = marks[j];
            double seconds = (to.Wall - from.Wall).TotalSeconds;
            double cpu = 100 * (to.Cpu - from.Cpu).TotalSeconds / seconds;
            long frames = to.Frames - from.Frames;
            double canvas = to.CanvasPixels - from.CanvasPixels;
            string share = canvas > 0 ? $"{100 * (to.PixelsRedrawn - from.PixelsRedrawn) / canvas:0.0} %" : "-";
            // Every layer counts: a canvas shaded over twice is 200 %.
            string shaded = canvas > 0 ? $"{100 * (to.PixelsShaded - from.PixelsShaded) / canvas:0}%" : "-";
            long late = to.LateFrames - from.LateFrames, motion = to.MotionFrames - from.MotionFrames;
            Console.WriteLine($"{from.Phase,-28} {seconds,8:0.0} {cpu,16:0.0} {frames,7} {late,5} {motion,10} {longest.TotalMilliseconds,11:0.0} {share,15} {shaded,8} {to.Rss / 1e6,7:0} {to.Managed / 1e6,11:0.0}");
        }
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var value) ? value : fallback;
    }

    /// <summary>The counters when a phase began; <see cref="LongestGap"/> is the longest gap of the span that ended there.</summary>
    readonly record struct Mark(string Phase, TimeSpan Wall, TimeSpan Cpu, long Frames, long MotionFrames, long LateFrames, TimeSpan LongestGap,
        double PixelsRedrawn, double CanvasPixels, double PixelsShaded, long Rss, long Managed);

    /// <summary>
    /// Runs the phases by the wall clock from its Update, which every loop turn calls, resting ones too: a
    /// routine waiting on seconds would keep the loop from resting and spoil the figures at rest.
    /// </summary>
    sealed class WallClockScript(GameSceneNodes nodes, FrameStatistics statistics, List<Mark> marks) : Behaviour
    {
        readonly Stopwatch clock = new();
        int next;

        public void Tap(Engine.Scene.Node node)
        {
            var p = node.WorldPosition;
            var at = new Vector2(p.X, p.Y);
            Scene.Pointer.Press(at);
            Scene.Pointer.Release(at);
        }

        protected override void Update()
        {
            if (!clock.IsRunning) clock.Start();
            while (next < Phases.Length && clock.Elapsed.TotalSeconds >= Phases[next].Start)
            {
                var (name, _, action) = Phases[next++];
                marks.Add(new Mark(name, clock.Elapsed, Environment.CpuUsage.TotalTime, statistics.FramesDrawn, statistics.MotionFrames,
                    statistics.LateFrames, statistics.LongestGap, statistics.PixelsRedrawn, statistics.CanvasPixels, statistics.PixelsShaded, Environment.WorkingSet,
                    GC.GetGCMemoryInfo().TotalCommittedBytes));
                statistics.ResetLongestGap();
                statistics.FrameLog?.WriteLine($"== {name}");
                action?.Invoke(nodes, this);
                if (next == Phases.Length) statistics.StopRequested = true;
            }
        }
    }
}

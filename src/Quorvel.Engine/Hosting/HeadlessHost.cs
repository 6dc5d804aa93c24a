using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Drives a scene without a window: tests step frames with a chosen frame time and send pointer
/// input at canvas positions. Each host gets its own data folder, seeded random source, log and
/// date clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    readonly bool ownsDataDirectory;

    /// <param name="preferenceCheck">The game's rule for its stored values, as the desktop host applies it.</param>
    /// <param name="forwardLog">Also gets every line, as a real log file would.</param>
    /// <param name="shortcuts">The system's shortcut modifier, Control unless a test plays a Mac.</param>
    public HeadlessHost(int seed = 1, string? dataDirectory = null, DateTime? now = null, int screenWidth = 1080, int screenHeight = 1920,
        Func<string, object, string?>? preferenceCheck = null, ILog? forwardLog = null, ShortcutModifier shortcuts = ShortcutModifier.Control)
    {
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("quorvel-test-").FullName;
        Log = new MemoryLog(forwardLog);
        SystemClock = new ManualSystemClock(now ?? new DateTime(2026, 3, 14, 10, 0, 0));
        Links = new RecordingLinkOpener();
        Screen = new FixedScreen(screenWidth, screenHeight);
        Audio = new SilentAudio();
        var saves = new SaveProblems();
        Services = new EngineServices
        {
            Log = Log,
            Random = new SeededRandom(seed),
            Preferences = new PreferenceStore(Path.Combine(DataDirectory, PreferenceStore.DefaultFileName), Log, preferenceCheck, saves),
            Saves = saves,
            DataDirectory = DataDirectory,
            SystemClock = SystemClock,
            Screen = Screen,
            Links = Links,
            Audio = Audio,
            Shortcuts = shortcuts,
        };
        Scene = new GameScene(Services);
    }

    public GameScene Scene { get; private set; }
    public EngineServices Services { get; }
    public MemoryLog Log { get; }
    public ManualSystemClock SystemClock { get; }
    public RecordingLinkOpener Links { get; }
    public FixedScreen Screen { get; }
    public SilentAudio Audio { get; }
    public string DataDirectory { get; }

    /// <summary>Loads the scene (building it first with <paramref name="build"/>, if given) and runs its Start hooks.</summary>
    public GameScene Load(Action<GameScene>? build = null)
    {
        build?.Invoke(Scene);
        Scene.Load();
        Scene.StartPending();
        return Scene;
    }

    /// <summary>Unloads the current scene and gives a fresh, empty one on the same services.</summary>
    public GameScene Reload(Action<GameScene>? build = null)
    {
        Scene.Unload();
        Scene = new GameScene(Services);
        return Load(build);
    }

    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(Math.Max(frames, 0), frameTime);
    }

    public void Press(Vector2 at) => Scene.Pointer.Press(at);
    public void Move(Vector2 to) => Scene.Pointer.Move(to);
    public void Release(Vector2 at) => Scene.Pointer.Release(at);
    public void Scroll(Vector2 at, float notches) => Scene.Pointer.Scroll(at, notches);

    /// <summary>Press and release within one frame, then that frame.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
        Step();
    }

    public void Tap(Node node) => Tap(At(node));

    /// <summary>Drags from one point to another in <paramref name="steps"/> moves, one frame each, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Release(to);
        Step();
    }

    /// <summary>The world point at the centre of a node.</summary>
    public static Vector2 At(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Scene.Unload();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

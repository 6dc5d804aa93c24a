using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game;
using Quorvel.Game.Layout;
using Quorvel.Game.Startup;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>Opens the window, builds the platform services and the scene, runs the frame loop and tears it all down in order.</summary>
public static class DesktopHost
{
    public const int ExitWindowFailed = 2;
    public const int ExitScreenshotFailed = 3;

    /// <param name="director">Called after the game scene is built and before it loads; tools use it to script play.</param>
    public static int Run(DesktopOptions options, Action<GameScene, GameSceneNodes>? director = null)
    {
        using var quit = new QuitSignal();
        var (dataDirectory, dataProblem) = ResolveDataDirectory(options.DataDirectory);
        using var log = new FileLog(options.LogPath ?? FileLog.DefaultPath(dataDirectory));
        log.Info($"{GameInfo.Title} starting; data folder {dataDirectory}");
        if (dataProblem != null) log.Warn(dataProblem);

        if (DisplayCheck.Problem() is { } problem) return WindowFailed(log, problem);
        RaylibLog.RouteTo(log, TraceLogLevel.Info);
        var window = new GameWindow(dataDirectory, log);
        if (!window.Open(options, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint, GameInfo.Title))
            return WindowFailed(log, "raylib could not open it");
        // Start-up messages describe the GL device, worth keeping; later ones would only be texture chatter.
        RaylibLog.SetLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);

        bool screenshotWritten;
        using (var audio = AudioDevice.Open(log))
        using (var fonts = new FontLibrary(AssetFolder.Default, log))
        using (var pictures = new PictureTextures(log))
        {
            var renderer = new TreeRenderer(fonts, pictures);
            var scene = new GameScene(Services(options, dataDirectory, log, audio.Audio))
            {
                TextMeasurer = new RaylibTextMeasurer(fonts),
                Pictures = new OffscreenPictures(renderer, log),
            };
            if (options.StartupScene) StartupScene.Build(scene, IconCodepoints.LoadBundled(log));
            else
            {
                var nodes = QuorvelScene.Build(scene);
                director?.Invoke(scene, nodes);
            }
            scene.Load();
            scene.StartPending();

            var callbacks = GlfwCallbacks.TryInstall(log);
            screenshotWritten = new FrameLoop(scene, renderer, new DesktopInput(callbacks), callbacks, window, quit, log).Run(options.Frames, options.ScreenshotPath);
            scene.Unload();
        }
        window.Save();
        Raylib.CloseWindow();
        log.Info($"{GameInfo.Title} closed");
        return screenshotWritten ? 0 : ExitScreenshotFailed;
    }

    static int WindowFailed(FileLog log, string why)
    {
        var problem = $"The window could not be opened: {why}.";
        log.Error(problem);
        // The log is usually a file; whoever started the game should see why nothing appeared.
        if (!log.WritesToStandardError) Console.Error.WriteLine($"{problem} (log: {log.FilePath})");
        return ExitWindowFailed;
    }

    static EngineServices Services(DesktopOptions options, string dataDirectory, ILog log, IAudio audio) => new()
    {
        Log = log,
        Random = new SeededRandom(options.Seed),
        Preferences = new PreferenceStore(Path.Combine(dataDirectory, PreferenceStore.DefaultFileName), log),
        DataDirectory = dataDirectory,
        SystemClock = new LocalSystemClock(),
        Screen = new WindowScreen(),
        Links = new SystemLinkOpener(log),
        Audio = audio,
        Clipboard = new RaylibClipboard(),
    };

    /// <summary>The data folder, or a temporary one (with the reason, for the log) when it cannot be made.</summary>
    static (string Folder, string? Problem) ResolveDataDirectory(string? requested)
    {
        try
        {
            return (DataDirectory.Resolve(requested), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), "quorvel-data");
            Directory.CreateDirectory(fallback);
            return (fallback, $"Could not use the data folder ({e.Message}); keeping data in {fallback} for this run.");
        }
    }
}

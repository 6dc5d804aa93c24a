using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Startup;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>Opens the window, builds the platform services and the scene, runs the frame loop and tears it all down in order.</summary>
public static class DesktopHost
{
    /// <param name="director">Called after the game scene is built and before it loads; tools use it to script play.</param>
    public static int Run(DesktopOptions options, Action<GameScene, GameSceneNodes>? director = null)
    {
        SoftwareGl.RasteriseOnTheGameThread();
        NativeHeap.Open()?.GiveBackLargeBlocks();
        string dataDirectory;
        StateDirectory state;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
            state = StateDirectory.Resolve(options.DataDirectory, dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // Never a shared folder instead: another user could read the player's data there, or plant some.
            return CannotStart(options, $"The data folder cannot be used: {e.Message}");
        }

        // Taken before the log is opened: a second game on this folder must leave every file in it as it was.
        switch (DataFolderLock.TryAcquire(dataDirectory, out var folderLock, out var lockProblem))
        {
            case DataFolderLockStatus.Busy:
                Console.Error.WriteLine(RaiseRequests.Ask(dataDirectory)
                    ? $"{GameInfo.Title} is already running with the data folder {dataDirectory}; its window was brought to the front."
                    : $"{GameInfo.Title} is already running with the data folder {dataDirectory}.");
                return ExitCodes.AlreadyRunning;
            case DataFolderLockStatus.Failed:
                return CannotStart(options, $"The data folder {dataDirectory} cannot be used: {lockProblem}");
        }
        using (folderLock)
        {
            // A folder that takes nothing would let a whole session be played and none of it kept. A full disk is
            // another matter: it may be freed while the game runs, so the game starts and says so on screen.
            var saves = new SaveProblems();
            if (DataDirectory.WriteProblem(dataDirectory) is { } writeProblem)
            {
                if (!SaveProblems.IsDiskFull(writeProblem))
                    return CannotStart(options, $"The data folder {dataDirectory} cannot be used: it cannot be written ({writeProblem.Message})");
                saves.Failed(SaveProblems.Unretried, writeProblem);
            }
            // Earlier versions kept the log and the window's place with the data; they move before either is opened.
            var moved = StateMove.Run(dataDirectory, state, [(FileLog.DefaultFileName, true), (FileLog.PreviousPath(FileLog.DefaultFileName), true), (WindowFile.FileName, false)]);
            return Run(options, director, dataDirectory, state, moved, saves);
        }
    }

    static int Run(DesktopOptions options, Action<GameScene, GameSceneNodes>? director, string dataDirectory, StateDirectory state, IReadOnlyList<string> moved, SaveProblems saves)
    {
        using var quit = new QuitSignal();
        using var log = new FileLog(options.LogPath ?? FileLog.DefaultPath(state.Logs));
        log.Info($"{GameInfo.Title} {GameInfo.Version} starting; data folder {dataDirectory}");
        saves.Began += note => log.Warn($"Told the player: \"{note}\"");
        foreach (var leftover in SafeFile.RemoveLeftovers(dataDirectory)) log.Info($"Removed {leftover}, left by a save that did not finish.");
        if (saves.Note is { } note)
        {
            log.Error($"The data folder {dataDirectory} is on a full disk: the game plays, and saves once there is room.");
            log.Warn($"Told the player: \"{note}\"");
        }
        foreach (var line in moved) log.Info(line);

        if (DisplayCheck.Problem() is { } problem) return Stop(log, $"The window could not be opened: {problem}.", ExitCodes.CannotStart);
        // The device lines raylib prints while opening the window are asked for with --log-level debug, as is the rest.
        RaylibLog.RouteTo(log, options.LogLevel == LogLevel.Debug ? TraceLogLevel.All : TraceLogLevel.Warning);
        // No multisampling: shapes smooth their own edges, and the canvas is kept between frames in a texture.
        // On macOS the window asks for the screen's full pixel density; elsewhere the window is in pixels already.
        using var window = new GameWindow(dataDirectory, state.Window, log);
        if (!window.Open(options, ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0), GameInfo.Title))
            return Stop(log, "The window could not be opened: raylib could not open it.", ExitCodes.CannotStart);
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);

        bool screenshotWritten;
        try
        {
            screenshotWritten = Play(options, director, dataDirectory, saves, log, window, quit);
        }
        catch (Exception e)
        {
            // Whatever was earned is saved as it happens; what is left is to say why the game stopped.
            log.Error($"Unexpected error: {e}");
            Raylib.CloseWindow();
            return Stop(log, $"{GameInfo.Title} stopped on an unexpected error: {e.Message}", ExitCodes.UnexpectedError);
        }
        window.Save();
        Raylib.CloseWindow();
        if (!screenshotWritten) return Stop(log, $"The screenshot could not be written to {options.ScreenshotPath}.", ExitCodes.ScreenshotFailed);
        log.Info($"{GameInfo.Title} closed");
        return ExitCodes.Success;
    }

    /// <summary>Builds the scene in the open window and runs the frame loop until the player or --frames ends it.</summary>
    static bool Play(DesktopOptions options, Action<GameScene, GameSceneNodes>? director, string dataDirectory, SaveProblems saves, FileLog log, GameWindow window, QuitSignal quit)
    {
        using (var audio = AudioDevice.Open(log))
        using (var fonts = new FontLibrary(AssetFolder.Default, log))
        using (var pictures = new PictureTextures(log))
        {
            using var renderer = new TreeRenderer(fonts, pictures);
            var scene = new GameScene(Services(options, dataDirectory, saves, log, audio.Audio))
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
            try
            {
                scene.StartPending();
                var callbacks = WindowEvents.TryInstall(log);
                FrameLoop? loop = null;
                loop = new FrameLoop(scene, renderer, new DesktopInput(callbacks), callbacks, window, quit, log, options.Statistics ?? new FrameStatistics())
                {
                    Upkeep = RestUpkeep.ForThisProcess(log, report: options.LogLevel == LogLevel.Debug, letGo: () =>
                    {
                        fonts.LetGoAtRest();
                        renderer.LetGoOfUnderlay();
                        loop?.LetGoOfCanvas();
                    }),
                };
                return loop.Run(options.Frames, options.ScreenshotPath);
            }
            finally
            {
                // After a fault too: the scene's shared managers go with it.
                scene.Unload();
            }
        }
    }

    /// <summary>An error that ends the program, in the log and, when the log is a file, on standard error too.</summary>
    static int Stop(FileLog log, string problem, int exitCode)
    {
        log.Error(problem);
        // The log is usually a file; whoever started the game should see why it stopped.
        if (!log.WritesToStandardError) Console.Error.WriteLine($"{problem} (log: {log.FilePath})");
        return exitCode;
    }

    /// <summary>A failure before the data folder's log can exist: on standard error, and in the log file when --log names one elsewhere.</summary>
    static int CannotStart(DesktopOptions options, string problem)
    {
        if (options.LogPath is { } path && path != FileLog.StandardErrorPath)
        {
            using var log = new FileLog(path);
            return Stop(log, problem, ExitCodes.CannotStart);
        }
        Console.Error.WriteLine(problem);
        return ExitCodes.CannotStart;
    }

    static EngineServices Services(DesktopOptions options, string dataDirectory, SaveProblems saves, ILog log, IAudio audio) => new()
    {
        Log = log,
        Random = new SeededRandom(options.Seed),
        Preferences = new PreferenceStore(Path.Combine(dataDirectory, PreferenceStore.DefaultFileName), log, PreferenceKeys.Problem, saves),
        Saves = saves,
        DataDirectory = dataDirectory,
        SystemClock = new LocalSystemClock(),
        Screen = new WindowScreen(),
        Links = new SystemLinkOpener(log),
        Audio = audio,
        Clipboard = new RaylibClipboard(),
    };
}

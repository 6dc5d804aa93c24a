using Quorvel.Desktop.Platform;
using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window's place on the desktop: chosen when it opens, switched to borderless fullscreen and back
/// (F11, Alt+Enter), maximised and back, brought to the front by a second start (which reaches it through
/// the data folder), and kept in the window's own folder when the game closes.
/// </summary>
sealed class GameWindow(string dataDirectory, string windowFolder, ILog log) : IDisposable
{
    PixelRect windowed;
    RaiseRequests? raise;
    bool wasMinimised;

    /// <summary>Fullscreen on the current monitor, borderless, with the canvas letterboxed as in a window.</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window hidden, moves it where it belongs, then shows it, so it never flashes at a wrong size.</summary>
    public bool Open(DesktopOptions options, ConfigFlags flags, string title)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width ?? DesktopOptions.DefaultWidth, options.Height ?? DesktopOptions.DefaultHeight, title);
        if (!Raylib.IsWindowReady()) return false;

        var stored = WindowFile.Load(windowFolder, log);
        var (bounds, fullscreen) = WindowPlacement.Choose(Monitors.WorkAreas(), Raylib.GetCurrentMonitor(), stored, Requested(options));
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = bounds;
        log.Info($"Window {bounds}");
        // The place it had decides; a size asked on the command line is a plain window.
        if (stored is { Maximized: true } && bounds == stored.Bounds && !fullscreen)
        {
            Raylib.MaximizeWindow();
            log.Info("Window maximised, as it was");
        }
        if (fullscreen) ToggleFullscreen();
        TakeOverWaiting();
        return true;
    }

    static bool Maximized => Raylib.IsWindowMaximized();

    WindowWait? wait;

    /// <summary>
    /// Raylib sleeps in its own wait for events while the window is minimised, and nothing else can
    /// run; the game does that wait itself instead, so that a second start is heard and a SIGTERM
    /// still closes it, and the same wait lets a resting frame loop sleep until something happens.
    /// Where the window's connection cannot be reached, raylib keeps its wait, a second start brings
    /// back only a window that is not minimised, and a resting loop polls.
    /// </summary>
    void TakeOverWaiting()
    {
        if (WindowWait.TryCreate(out string why) is not { } created)
        {
            log.Info($"A minimised window cannot be brought back by a second start: {why}");
            raise = RaiseRequests.Listen(dataDirectory, log, () => { });
            return;
        }
        wait = created;
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        raise = RaiseRequests.Listen(dataDirectory, log, created.Wake);
    }

    /// <summary>Whether <see cref="Rest"/> ends at the window's next event or a second start, so a resting loop need not poll.</summary>
    public bool WakesOnEvents => wait != null;

    /// <summary>Sleeps for <paramref name="atMost"/>, or less where <see cref="WakesOnEvents"/>: until the window has an event or a second start asks.</summary>
    public void Rest(TimeSpan atMost)
    {
        if (wait == null) Thread.Sleep(atMost);
        else wait.Wait(atMost.TotalSeconds);
    }

    /// <summary>
    /// Once a frame: while minimised, nothing runs until the window comes back, a second start asks for it or
    /// <paramref name="quitting"/> says the game must close; then it notes the plain window's place (when
    /// <paramref name="mayHaveMoved"/>: reading it is a round trip to the X server) and comes to the front if asked.
    /// </summary>
    public void Tend(Func<bool> quitting, bool mayHaveMoved)
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != wasMinimised) log.Info(minimised ? "Window minimised" : "Window shown again");
        wasMinimised = minimised;
        bool asked = raise?.TakeAsked() == true;
        if (wait != null)
            while (!asked && Raylib.IsWindowMinimized() && !quitting())
            {
                // Woken at once by a second start; a quarter of a second at most for a signal.
                wait.Wait(0.25);
                Raylib.PollInputEvents();
                asked = raise?.TakeAsked() == true;
            }
        if (mayHaveMoved && !Fullscreen && !Maximized && !Raylib.IsWindowMinimized()) windowed = Current();
        if (!asked) return;
        // GLFW reads the minimised state from the window itself, which raylib's flag may have missed;
        // a maximised window is left as it is, as restoring it would also shrink it.
        if (Raylib.IsWindowMinimized() || !Maximized) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.Info("Brought to the front by a second start");
    }

    public void Dispose()
    {
        raise?.Dispose();
        wait?.Dispose();
    }

    public void ToggleFullscreen()
    {
        if (!Fullscreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        log.Info(Fullscreen ? $"Fullscreen on monitor {monitor} ({Raylib.GetMonitorWidth(monitor)} × {Raylib.GetMonitorHeight(monitor)})" : $"Windowed, back to {windowed}");
    }

    /// <summary>Keeps the window's place for the next start; in fullscreen or maximised, the window it came from.</summary>
    public void Save()
    {
        bool maximized = !Fullscreen && Maximized;
        WindowFile.Save(windowFolder, new StoredWindow(Fullscreen || maximized ? windowed : Current(), Fullscreen, maximized), log);
    }

    static PixelRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The size the command line asked for; one side alone keeps the canvas's 9:16.</summary>
    static (int, int)? Requested(DesktopOptions options) => (options.Width, options.Height) switch
    {
        (int w, int h) => (w, h),
        (int w, null) => (w, w * 16 / 9),
        (null, int h) => (h * 9 / 16, h),
        _ => null,
    };
}

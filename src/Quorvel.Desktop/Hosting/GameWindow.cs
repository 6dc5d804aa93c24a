using Quorvel.Desktop.Platform;
using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window's place on the desktop: chosen when it opens, switched to borderless fullscreen and back
/// (F11, Alt+Enter), and kept in the data folder when the game closes.
/// </summary>
sealed class GameWindow(string dataDirectory, ILog log)
{
    PixelRect windowed;

    /// <summary>Fullscreen on the current monitor, borderless, with the canvas letterboxed as in a window.</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window hidden, moves it where it belongs, then shows it, so it never flashes at a wrong size.</summary>
    public bool Open(DesktopOptions options, ConfigFlags flags, string title)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        if (!GlfwStart.TryStart(log)) return false;
        Raylib.InitWindow(options.Width ?? DesktopOptions.DefaultWidth, options.Height ?? DesktopOptions.DefaultHeight, title);
        if (!Raylib.IsWindowReady()) return false;

        var (bounds, fullscreen) = WindowPlacement.Choose(Monitors.WorkAreas(), Raylib.GetCurrentMonitor(), WindowFile.Load(dataDirectory, log),
            Requested(options));
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = bounds;
        log.Info($"Window {bounds}");
        if (fullscreen) ToggleFullscreen();
        return true;
    }

    public void ToggleFullscreen()
    {
        if (!Fullscreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        log.Info(Fullscreen ? $"Fullscreen on monitor {monitor} ({Raylib.GetMonitorWidth(monitor)} × {Raylib.GetMonitorHeight(monitor)})" : $"Windowed, back to {windowed}");
    }

    /// <summary>Keeps the window's place for the next start; in fullscreen, the window it came from.</summary>
    public void Save() => WindowFile.Save(dataDirectory, new StoredWindow(Fullscreen ? windowed : Current(), Fullscreen), log);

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

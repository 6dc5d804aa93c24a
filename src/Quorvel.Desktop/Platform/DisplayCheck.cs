namespace Quorvel.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all. This raylib carries on after GLFW fails to start and then
/// crashes inside its GL set-up, so on Linux the display is tried first, the way GLFW would.
/// </summary>
static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one probably can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        if (!Xlib.Available) return $"{Xlib.Library} is not installed";
        // A busy X server now and then turns a connection away for a moment; only a lasting refusal counts.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var connection = Xlib.XOpenDisplay(null);
            if (connection != 0)
            {
                Xlib.XCloseDisplay(connection);
                return null;
            }
            Thread.Sleep(50 * (attempt + 1));
        }
        return $"the X display {display} cannot be reached";
    }
}

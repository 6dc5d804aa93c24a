using Raylib_cs;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>A small hidden raylib window, for tests that need a GL context in this process. Open and close it on one thread.</summary>
sealed class HiddenWindow : IDisposable
{
    HiddenWindow() { }

    public static HiddenWindow Open() => Open(64, 64, "Quorvel test", ConfigFlags.HiddenWindow);

    /// <summary>A window shown at the screen's top-left, for tests of what the X server shows; the same to close.</summary>
    public static HiddenWindow Shown(int width, int height, string title)
    {
        var window = Open(width, height, title, 0);
        Raylib.SetWindowPosition(0, 0);
        return window;
    }

    static HiddenWindow Open(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), "raylib could not open a window on this display");
        return new HiddenWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}

using Raylib_cs;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>A small hidden raylib window, for tests that need a GL context in this process. Open and close it on one thread.</summary>
sealed class HiddenWindow : IDisposable
{
    HiddenWindow() { }

    public static HiddenWindow Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Quorvel test");
        Assert.True(Raylib.IsWindowReady(), "raylib could not open a window on this display");
        return new HiddenWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}

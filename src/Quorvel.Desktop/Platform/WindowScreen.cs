using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>The window's current size in pixels.</summary>
sealed class WindowScreen : IScreen
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
}

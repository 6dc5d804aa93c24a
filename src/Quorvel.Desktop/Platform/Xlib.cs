using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>The few Xlib calls the game makes on an X connection of its own (the window's is raylib's).</summary>
static partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>Whether Xlib can be loaded here at all.</summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    [LibraryImport(Library)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    public static partial int XFree(nint data);
}

using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>Looks at the X server's windows: whose they are, which is in front and which has the keyboard, and puts one of the test's own in front.</summary>
sealed partial class X11Windows : IDisposable
{
    const string X11 = "libX11.so.6";
    const int IsViewable = 2;
    const int RevertToParent = 2;

    readonly nint display;

    X11Windows(nint display) => this.display = display;

    /// <param name="name">The display, such as ":153"; DISPLAY's when null.</param>
    public static X11Windows? TryOpen(string? name = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = XOpenDisplay(name);
        return display == 0 ? null : new X11Windows(display);
    }

    /// <summary>The top-level window that the process <paramref name="pid"/> says is its own, or 0.</summary>
    public nuint WindowOf(int pid)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            for (int i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, 0, out _, out int format, out nuint items, out _, out var data) != 0 || data == 0)
                    continue;
                long value = items == 1 && format == 32 ? Marshal.ReadIntPtr(data).ToInt64() : -1;
                XFree(data);
                if (value == pid) return window;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>A window of this test over the whole screen, with the keyboard's focus: what another program in front would be.</summary>
    public nuint Cover()
    {
        var root = XDefaultRootWindow(display);
        var cover = XCreateSimpleWindow(display, root, 0, 0, 4000, 4000, 0, 0, 0);
        XMapRaised(display, cover);
        XSync(display, false);
        XSetInputFocus(display, cover, RevertToParent, 0);
        XSync(display, false);
        return cover;
    }

    /// <summary>
    /// A window of this test, shown for a window manager to place and focus as it does any new window; setting
    /// the focus ourselves, before the manager has shown it, would be an X error that ends the test run.
    /// </summary>
    public nuint Opened()
    {
        var cover = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 800, 600, 0, 0, 0);
        XMapRaised(display, cover);
        XSync(display, false);
        return cover;
    }

    /// <summary>The top-most shown window on the screen.</summary>
    public nuint InFront()
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            // Children come bottom to top.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (IsShown(window)) return window;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    public bool IsShown(nuint window)
    {
        var attributes = new byte[256];
        if (XGetWindowAttributes(display, window, attributes) == 0) return false;
        // map_state, after the geometry, the visual, the root and the gravities and backing fields of XWindowAttributes.
        return BitConverter.ToInt32(attributes, 92) == IsViewable;
    }

    public nuint Focused()
    {
        XGetInputFocus(display, out var window, out _);
        return window;
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(X11)]
    private static partial int XMapRaised(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte[] attributes);

    [LibraryImport(X11)]
    private static partial int XGetInputFocus(nint display, out nuint focus, out int revertTo);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}

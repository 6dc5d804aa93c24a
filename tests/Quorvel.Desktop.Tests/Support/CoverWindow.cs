using System.Runtime.InteropServices;
using Quorvel.Desktop.Platform;
using static Quorvel.Desktop.Platform.Xlib;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>
/// A plain window laid over part of the screen and taken away again, as another program's window
/// would be on a desktop without a compositor; and the screen's pixels read back from the X server.
/// </summary>
sealed unsafe partial class CoverWindow : IDisposable
{
    const string X11 = Xlib.Library;
    static readonly nuint AllPlanes = nuint.MaxValue;
    const int ZPixmap = 2;
    const ulong OverrideRedirectMask = 1 << 9;

    readonly nint display;

    CoverWindow(nint display) => this.display = display;

    public static CoverWindow? TryOpen(out string? reason)
    {
        reason = null;
        var display = Available ? XOpenDisplay(null) : 0;
        if (display == 0) reason = "the X display could not be opened";
        return display == 0 ? null : new CoverWindow(display);
    }

    /// <summary>Shows a window of <paramref name="rgb"/> over the rectangle, waits until the server has drawn it, then takes it away.</summary>
    public void CoverAndUncover(int x, int y, int width, int height, uint rgb, TimeSpan shown)
    {
        nint root = XDefaultRootWindow(display);
        nint cover = XCreateSimpleWindow(display, root, x, y, (uint)width, (uint)height, 0, 0, rgb);
        // Past any window manager: placed exactly there, with no frame.
        var attributes = new XSetWindowAttributes { OverrideRedirect = 1 };
        XChangeWindowAttributes(display, cover, OverrideRedirectMask, &attributes);
        XMapRaised(display, cover);
        XSync(display, 0);
        Thread.Sleep(shown);
        XDestroyWindow(display, cover);
        XSync(display, 0);
    }

    /// <summary>How many pixels of the rectangle, sampled every <paramref name="step"/> pixels, are exactly <paramref name="rgb"/>.</summary>
    public int Count(int x, int y, int width, int height, uint rgb, int step = 4)
    {
        nint image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == 0) throw new InvalidOperationException("the screen could not be read");
        try
        {
            int count = 0;
            for (int py = 0; py < height; py += step)
                for (int px = 0; px < width; px += step)
                    if ((XGetPixel(image, px, py) & 0xFFFFFF) == rgb) count++;
            return count;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    // Xlib's XSetWindowAttributes on 64-bit systems; only override_redirect is set.
    [StructLayout(LayoutKind.Sequential)]
    struct XSetWindowAttributes
    {
        public nint BackgroundPixmap;
        public nuint BackgroundPixel;
        public nint BorderPixmap;
        public nuint BorderPixel;
        public int BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nint EventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Colormap, Cursor;
    }




    [LibraryImport(X11)]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport(X11)]
    private static partial int XChangeWindowAttributes(nint display, nint window, ulong mask, XSetWindowAttributes* attributes);

    [LibraryImport(X11)]
    private static partial int XMapRaised(nint display, nint window);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nint window);


    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport(X11)]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(nint image);
}

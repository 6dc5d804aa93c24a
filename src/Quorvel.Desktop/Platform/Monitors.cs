/*
 * Lists each monitor's rectangle from raylib, cut down to the part the X desktop leaves free.
 * WorkAreas gets one rectangle for the current virtual desktop from DesktopWorkArea and applies it
 * to each monitor with Intersect. DesktopWorkArea opens an X connection of its own for the length
 * of the call and reads two root-window properties through Cardinals. Without Xlib, a display or a
 * usable work area, the monitors come back whole.
 */
using System.Runtime.InteropServices;
using Quorvel.Desktop.Hosting;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>The connected monitors' work areas, in desktop pixels; call once the window exists.</summary>
static unsafe partial class Monitors
{
    /// <summary>Raylib's monitors less the task bars and docks the desktop keeps clear (its work area), where the desktop says.</summary>
    public static List<PixelRect> WorkAreas()
    {
        var areas = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            areas.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (DesktopWorkArea() is not { } work) return areas;
        // A monitor wholly outside the work area keeps its full rectangle, so the list still has
        // one entry per monitor, in raylib's order.
        return areas.Select(monitor => Intersect(monitor, work) is { } inside ? inside : monitor).ToList();
    }

    /// <summary>
    /// Null when the two only touch or lie apart. A 1920x1080 monitor at (0, 0) and a 1920x1048
    /// work area at (0, 32) give 1920x1048 at (0, 32).
    /// </summary>
    static PixelRect? Intersect(PixelRect a, PixelRect b)
    {
        int left = Math.Max(a.X, b.X), top = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.X + a.Width, b.X + b.Width), bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return right > left && bottom > top ? new PixelRect(left, top, right - left, bottom - top) : null;
    }

    /// <summary>The X desktop's work area on the current virtual desktop (_NET_WORKAREA), or null where there is none.</summary>
    static PixelRect? DesktopWorkArea()
    {
        if (!Xlib.Available) return null;
        nint display = Xlib.XOpenDisplay(null);
        if (display == 0) return null;
        try
        {
            nint root = Xlib.XDefaultRootWindow(display);
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP");
            var work = Cardinals(display, root, "_NET_WORKAREA");
            int index = desktop.Length > 0 ? (int)desktop[0] : 0;
            // Each desktop takes four numbers, so desktop 1 reads items 4 to 7 and needs at least
            // 8.
            if (work.Length < 4 * (index + 1)) return null;
            var area = new PixelRect((int)work[4 * index], (int)work[4 * index + 1], (int)work[4 * index + 2], (int)work[4 * index + 3]);
            return area.Width > 0 && area.Height > 0 ? area : null;
        }
        finally
        {
            Xlib.XCloseDisplay(display);
        }
    }

    static long[] Cardinals(nint display, nint window, string property)
    {
        const nint Cardinal = 6;
        // The 1 looks up existing atoms only, so an unknown property name gives 0 and an empty
        // result.
        nint atom = XInternAtom(display, property, 1);
        if (atom == 0) return [];
        if (XGetWindowProperty(display, window, atom, 0, 1024, 0, Cardinal, out _, out int format, out nuint count, out _, out nint data) != 0 || data == 0)
            return [];
        try
        {
            // Xlib hands 32-bit items back as longs.
            return format == 32 ? new ReadOnlySpan<long>((void*)data, (int)count).ToArray() : [];
        }
        finally
        {
            // Xlib allocated this buffer; the array returned is a copy and outlives it.
            Xlib.XFree(data);
        }
    }




    [LibraryImport(Xlib.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib.Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

}

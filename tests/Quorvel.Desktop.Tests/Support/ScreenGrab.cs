using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>What the X server shows in a rectangle of the screen, read through a connection of its own.</summary>
static partial class ScreenGrab
{
    const string X11 = "libX11.so.6";
    const int ZPixmap = 2;

    /// <summary>The pixels as RGB, top row first; null where there is no X display.</summary>
    public static unsafe byte[]? Rgb(int x, int y, int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint display = OpenDisplay(null);
        if (display == 0) return null;
        try
        {
            var image = (XImage*)GetImage(display, DefaultRootWindow(display), x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == null || image->BitsPerPixel != 32) return null;
            var rgb = new byte[width * height * 3];
            for (int row = 0; row < height; row++)
            {
                var line = new ReadOnlySpan<byte>((byte*)image->Data + row * image->BytesPerLine, width * 4);
                for (int col = 0; col < width; col++)
                {
                    // A 24-bit visual on a little-endian server: blue, green, red, padding.
                    int to = (row * width + col) * 3;
                    (rgb[to], rgb[to + 1], rgb[to + 2]) = (line[col * 4 + 2], line[col * 4 + 1], line[col * 4]);
                }
            }
            DestroyImage(image);
            return rgb;
        }
        finally
        {
            _ = CloseDisplay(display);
        }
    }

    /// <summary>Waits until the server has done everything asked on <paramref name="display"/>, another client's connection.</summary>
    public static void Sync(nint display) => _ = XSync(display, 0);

    [StructLayout(LayoutKind.Sequential)]
    struct XImage
    {
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    // XDestroyImage is a macro over the image's own function table; freeing through it needs the table.
    static unsafe void DestroyImage(XImage* image)
    {
        Free(image->Data);
        Free((nint)image);
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XGetImage")]
    private static partial nint GetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(X11, EntryPoint = "XSync")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11, EntryPoint = "XFree")]
    private static partial int Free(nint data);
}

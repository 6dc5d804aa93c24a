using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Puts the canvas picture on the window. Under software GL the fixed cost of a frame (clearing the whole
/// window, copying the whole canvas into it, swapping it out) is most of what a frame costs, so where
/// the driver can show part of the back buffer (GLX_MESA_copy_sub_buffer, which Mesa's software
/// renderers have) the back buffer is never swapped and keeps its picture: a frame copies only its
/// changed boxes into it and shows only those. Elsewhere, and on hardware GL where the whole frame is
/// cheap and a swap keeps to the screen's refresh, every frame clears, copies the whole canvas and swaps.
/// The bars beside the canvas, when their colour changes (a fade over the screen changes it every frame),
/// are filled by the X server straight on the window: software GL would shade each of their pixels and
/// then send them all over, which costs fullscreen twice what painting the canvas does.
/// </summary>
sealed partial class WindowPresenter
{
    readonly PartialShow? partial;
    // The changed boxes, and the four bars beside the canvas when their colour changed.
    readonly PixelBox[] shown = new PixelBox[DirtyRegion.MaximumBoxes + 4];
    readonly PixelBox[] bars = new PixelBox[4];
    int shownCount, barCount;
    Color barsColour;
    bool holdsPicture, overlaid;
    int lastWidth, lastHeight;

    // GLX learns a window's new size at a swap: a part copied before that lands by the old size, outside
    // the window (an X error that ends the program). So the first frames, and those after any change of
    // size, are swapped whole; some drivers need a couple of swaps before they show anything at all.
    const int SwapsAfterResize = 3;
    int swapsLeft = SwapsAfterResize;

    WindowPresenter(PartialShow? partial) => this.partial = partial;

    /// <summary>Whether frames show only what changed; false when every frame swaps the whole window.</summary>
    public bool ShowsChangesOnly => partial != null;

    /// <summary>True when the next frame must show the whole window even if nothing on the canvas changed: the window holds a picture not the canvas's.</summary>
    public bool MustShowWhole => partial != null && (!holdsPicture || swapsLeft > 0);

    /// <summary>
    /// True when the window's back buffer holds the canvas's last picture, as the window shows it: frames show
    /// only what changed, nothing was drawn over the canvas, and since the last swap a frame or
    /// <see cref="HoldPicture"/> has put the picture there.
    /// </summary>
    public bool KeepsPicture => partial != null && holdsPicture;

    /// <summary>
    /// Where frames show only what changed, makes the back buffer hold the canvas's picture, which the window
    /// already shows, without showing anything; true when it then does. After a swap it holds an older frame.
    /// </summary>
    public bool HoldPicture(CanvasTarget canvas, Vector2 at, int framebufferHeight)
    {
        // What was drawn over the canvas stays on the window until a frame shown whole takes it away.
        if (partial == null || overlaid) return false;
        if (holdsPicture) return true;
        canvas.Show(at, framebufferHeight);
        return holdsPicture = true;
    }

    /// <summary>For the window whose GL context is current; <paramref name="changesOnly"/> false always shows whole frames.</summary>
    public static WindowPresenter ForCurrentWindow(bool changesOnly = true) => new(changesOnly ? PartialShow.TryFind() : null);

    /// <summary>
    /// Fills the back buffer for this frame: with <paramref name="whole"/> (or when the back buffer does not
    /// keep the last picture) the window cleared to <paramref name="letterbox"/> and the whole canvas, else
    /// only the canvas's <paramref name="changed"/> boxes, and the bars beside the canvas when <paramref name="letterbox"/>
    /// is not the colour they show. The canvas's top-left lands at <paramref name="at"/>.
    /// </summary>
    public void Compose(CanvasTarget canvas, Vector2 at, int framebufferWidth, int framebufferHeight, DirtyRegion changed, bool whole, Color letterbox)
    {
        shownCount = barCount = 0;
        if (framebufferWidth != lastWidth || framebufferHeight != lastHeight)
        {
            (lastWidth, lastHeight) = (framebufferWidth, framebufferHeight);
            swapsLeft = SwapsAfterResize;
        }
        if (whole || MustShowWhole || partial == null || swapsLeft > 0)
        {
            Raylib.ClearBackground(letterbox);
            canvas.Show(at, framebufferHeight);
            shown[shownCount++] = new PixelBox(0, 0, framebufferWidth, framebufferHeight);
            barsColour = letterbox;
            return;
        }
        if (!letterbox.Equals(barsColour)) PaintBars(canvas, at, framebufferWidth, framebufferHeight, letterbox);
        int first = shownCount;
        foreach (var box in changed.Boxes)
        {
            canvas.Show(at, framebufferHeight, box);
            shown[shownCount++] = new PixelBox(at.X + box.Left, at.Y + box.Top, at.X + box.Right, at.Y + box.Bottom);
        }
        // Outside the changed boxes the back buffer holds what the window already shows, so a box
        // shown larger shows nothing new there.
        shownCount = first + JoinForShowing(shown.AsSpan(first, shownCount - first));
    }

    // Each box shown is a round trip to the X server, which the copy waits out: that costs the game
    // more than the server's copy of a few more rows. This many pixels more is about the same.
    const double ShowJoinGrowth = 256 * 256;

    /// <summary>
    /// Joins boxes that are shown more cheaply as one, the pair that grows least first, and returns
    /// how many are left at the start of <paramref name="boxes"/>; together they cover every box given.
    /// </summary>
    internal static int JoinForShowing(Span<PixelBox> boxes)
    {
        int count = boxes.Length;
        while (count > 1)
        {
            int bestA = -1, bestB = -1;
            double least = double.MaxValue;
            for (int a = 0; a < count; a++)
                for (int b = a + 1; b < count; b++)
                {
                    double growth = boxes[a].Union(boxes[b]).Area - boxes[a].Area - boxes[b].Area + boxes[a].Intersect(boxes[b]).Area;
                    if (growth <= ShowJoinGrowth && growth < least) (least, bestA, bestB) = (growth, a, b);
                }
            if (bestA < 0) break;
            boxes[bestA] = boxes[bestA].Union(boxes[bestB]);
            boxes[bestB] = boxes[--count];
        }
        return count;
    }

    /// <summary>Clears the window around the canvas to <paramref name="colour"/>: the bands above and below it, and beside it between them.</summary>
    void PaintBars(CanvasTarget canvas, Vector2 at, int framebufferWidth, int framebufferHeight, Color colour)
    {
        barsColour = colour;
        float left = at.X, top = at.Y, right = at.X + canvas.Width, bottom = at.Y + canvas.Height;
        foreach (var bar in (ReadOnlySpan<PixelBox>)[
            new(0, 0, framebufferWidth, top), new(0, bottom, framebufferWidth, framebufferHeight),
            new(0, top, left, bottom), new(right, top, framebufferWidth, bottom)])
        {
            var box = bar.Intersect(new PixelBox(0, 0, framebufferWidth, framebufferHeight)).ToWholePixels();
            if (!box.IsEmpty) bars[barCount++] = box;
        }
        // Filled by the X server as the frame is shown; the back buffer's bars keep an older colour, which no copy shows.
        if (partial!.CanFill) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        for (int i = 0; i < barCount; i++)
        {
            var box = bars[i];
            // GL counts rows from the bottom.
            Rlgl.Scissor((int)box.Left, framebufferHeight - (int)box.Bottom, (int)box.Width, (int)box.Height);
            Raylib.ClearBackground(colour);
            shown[shownCount++] = box;
        }
        // Cleared here: nothing is left for the X server to fill.
        barCount = 0;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Shows the composed frame; <paramref name="overlaid"/> when something was drawn over the canvas that the next frame must take away again.</summary>
    public void Present(int framebufferHeight, bool overlaid)
    {
        this.overlaid = overlaid;
        if (partial == null || swapsLeft > 0)
        {
            Raylib.SwapScreenBuffer();
            if (swapsLeft > 0) swapsLeft--;
            // A swapped-out back buffer holds what it held before, or nothing: the next frame starts whole.
            holdsPicture = false;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < barCount; i++) partial.Fill(bars[i], barsColour);
        for (int i = 0; i < shownCount; i++) partial.Show(shown[i], framebufferHeight);
        holdsPicture = !overlaid;
    }

    /// <summary>GLX's copy of a rectangle of the back buffer to the window, found at run time, and the X server's fill of one.</summary>
    sealed unsafe partial class PartialShow(nint display, delegate* unmanaged<nint, nuint, int, int, int, int, void> copy)
    {
        nint fill;
        nuint window;
        bool fillTried;
        ulong red, green, blue;
        const string Gl = "libGL.so.1";
        const int Renderer = 0x1F01;

        public static PartialShow? TryFind()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                // Wayland's windows have no GLX display; hardware drivers show whole frames.
                nint display = GetCurrentDisplay();
                if (display == 0 || !IsSoftware(GetString(Renderer))) return null;
                var copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)GetProcAddress("glXCopySubBufferMESA");
                string? extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display)));
                if (copy == null || extensions?.Contains("GLX_MESA_copy_sub_buffer", StringComparison.Ordinal) != true) return null;
                return new PartialShow(display, copy);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        static bool IsSoftware(nint renderer) =>
            Marshal.PtrToStringUTF8(renderer) is { } name && (name.Contains("llvmpipe", StringComparison.Ordinal)
                || name.Contains("softpipe", StringComparison.Ordinal) || name.Contains("Software Rasterizer", StringComparison.Ordinal));

        /// <summary>Shows one box of the back buffer (framebuffer pixels, y down); GLX counts rows from the bottom.</summary>
        public void Show(PixelBox box, int framebufferHeight)
        {
            int left = (int)box.Left, top = (int)box.Top, width = (int)box.Width, height = (int)box.Height;
            if (width <= 0 || height <= 0) return;
            copy(display, GetCurrentDrawable(), left, framebufferHeight - top - height, width, height);
        }

        /// <summary>Whether the X server can fill boxes of the window in a colour: a true-colour window, as every GL window on X is today.</summary>
        public bool CanFill
        {
            get
            {
                if (fillTried) return fill != 0;
                fillTried = true;
                try
                {
                    // GL draws through a drawable of its own; the X server fills the window itself, the one this process shows.
                    nint pidAtom = InternAtom(display, "_NET_WM_PID", 1);
                    window = pidAtom == 0 ? 0 : OwnWindow(XDefaultRootWindow(display), Environment.ProcessId, pidAtom, 3);
                    // XWindowAttributes: six ints, then the visual; Visual: a pointer, the id, the class, then the masks.
                    var attributes = stackalloc byte[512];
                    if (window == 0 || GetWindowAttributes(display, window, attributes) == 0) return false;
                    var visual = *(byte**)(attributes + 24);
                    const int TrueColour = 4;
                    if (visual == null || *(int*)(visual + 16) != TrueColour) return false;
                    (red, green, blue) = (*(ulong*)(visual + 24), *(ulong*)(visual + 32), *(ulong*)(visual + 40));
                    fill = CreateGc(display, window, 0, 0);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    fill = 0;
                }
                return fill != 0;
            }
        }

        /// <summary>Fills one box of the window (framebuffer pixels, y down, as X counts them too).</summary>
        public void Fill(PixelBox box, Color colour)
        {
            int left = (int)box.Left, top = (int)box.Top, width = (int)box.Width, height = (int)box.Height;
            if (width <= 0 || height <= 0) return;
            _ = SetForeground(display, fill, (nuint)(Channel(colour.R, red) | Channel(colour.G, green) | Channel(colour.B, blue)));
            _ = FillRectangle(display, window, fill, left, top, (uint)width, (uint)height);
        }

        /// <summary>The window below <paramref name="parent"/> (a window manager's frame may come between) that says it is this process's, or 0.</summary>
        nuint OwnWindow(nuint parent, int pid, nint pidAtom, int depth)
        {
            if (depth == 0 || QueryTree(display, parent, out _, out _, out var children, out uint count) == 0 || children == null) return 0;
            try
            {
                for (uint i = 0; i < count; i++)
                    if (PidOf(children[i], pidAtom) == pid) return children[i];
                for (uint i = 0; i < count; i++)
                    if (OwnWindow(children[i], pid, pidAtom, depth - 1) is not 0 and var found) return found;
                return 0;
            }
            finally
            {
                _ = Free(children);
            }
        }

        long PidOf(nuint window, nint atom)
        {
            const int Cardinal = 6;
            if (GetWindowProperty(display, window, atom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out var data) != 0 || data == null) return -1;
            try
            {
                // Xlib hands 32-bit properties back as C longs.
                return format == 32 && items == 1 ? *(long*)data : -1;
            }
            finally
            {
                _ = Free(data);
            }
        }

        static ulong Channel(byte value, ulong mask)
        {
            if (mask == 0) return 0;
            int shift = BitOperations.TrailingZeroCount(mask);
            ulong most = mask >> shift;
            return ((value * most + 127) / 255) << shift;
        }

        [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
        private static partial nuint XDefaultRootWindow(nint display);

        [LibraryImport("libX11.so.6", EntryPoint = "XQueryTree")]
        private static partial int QueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

        [LibraryImport("libX11.so.6", EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint InternAtom(nint display, string name, int onlyIfExists);

        [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowProperty")]
        private static partial int GetWindowProperty(nint display, nuint window, nint property, nint offset, nint length, int delete, nint type,
            out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

        [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
        private static partial int Free(void* data);

        [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
        private static partial int GetWindowAttributes(nint display, nuint window, byte* attributes);

        [LibraryImport("libX11.so.6", EntryPoint = "XCreateGC")]
        private static partial nint CreateGc(nint display, nuint drawable, nuint mask, nint values);

        [LibraryImport("libX11.so.6", EntryPoint = "XSetForeground")]
        private static partial int SetForeground(nint display, nint gc, nuint pixel);

        [LibraryImport("libX11.so.6", EntryPoint = "XFillRectangle")]
        private static partial int FillRectangle(nint display, nuint drawable, nint gc, int x, int y, uint width, uint height);

        [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
        private static partial nint GetCurrentDisplay();

        [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
        private static partial nuint GetCurrentDrawable();

        [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
        private static partial nint QueryExtensionsString(nint display, int screen);

        [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint GetProcAddress(string name);

        [LibraryImport(Gl, EntryPoint = "glGetString")]
        private static partial nint GetString(int name);

        [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
        private static partial int DefaultScreen(nint display);
    }
}

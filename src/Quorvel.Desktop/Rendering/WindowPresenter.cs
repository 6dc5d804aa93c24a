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
/// </summary>
sealed partial class WindowPresenter
{
    readonly PartialShow? partial;
    // The changed boxes, and the four bars beside the canvas when their colour changed.
    readonly PixelBox[] shown = new PixelBox[DirtyRegion.MaximumBoxes + 4];
    int shownCount;
    Color barsColour;
    bool holdsPicture;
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
        shownCount = 0;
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
        foreach (var box in changed.Boxes)
        {
            canvas.Show(at, framebufferHeight, box);
            shown[shownCount++] = new PixelBox(at.X + box.Left, at.Y + box.Top, at.X + box.Right, at.Y + box.Bottom);
        }
    }

    /// <summary>Clears the window around the canvas to <paramref name="colour"/>: the bands above and below it, and beside it between them.</summary>
    void PaintBars(CanvasTarget canvas, Vector2 at, int framebufferWidth, int framebufferHeight, Color colour)
    {
        barsColour = colour;
        float left = at.X, top = at.Y, right = at.X + canvas.Width, bottom = at.Y + canvas.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        foreach (var bar in (ReadOnlySpan<PixelBox>)[
            new(0, 0, framebufferWidth, top), new(0, bottom, framebufferWidth, framebufferHeight),
            new(0, top, left, bottom), new(right, top, framebufferWidth, bottom)])
        {
            var box = bar.Intersect(new PixelBox(0, 0, framebufferWidth, framebufferHeight)).ToWholePixels();
            if (box.IsEmpty) continue;
            // GL counts rows from the bottom.
            Rlgl.Scissor((int)box.Left, framebufferHeight - (int)box.Bottom, (int)box.Width, (int)box.Height);
            Raylib.ClearBackground(colour);
            shown[shownCount++] = box;
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>Shows the composed frame; <paramref name="overlaid"/> when something was drawn over the canvas that the next frame must take away again.</summary>
    public void Present(int framebufferHeight, bool overlaid)
    {
        if (partial == null || swapsLeft > 0)
        {
            Raylib.SwapScreenBuffer();
            if (swapsLeft > 0) swapsLeft--;
            // A swapped-out back buffer holds what it held before, or nothing: the next frame starts whole.
            holdsPicture = false;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < shownCount; i++) partial.Show(shown[i], framebufferHeight);
        holdsPicture = !overlaid;
    }

    /// <summary>GLX's copy of a rectangle of the back buffer to the window, found at run time.</summary>
    sealed unsafe partial class PartialShow(nint display, delegate* unmanaged<nint, nuint, int, int, int, int, void> copy)
    {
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

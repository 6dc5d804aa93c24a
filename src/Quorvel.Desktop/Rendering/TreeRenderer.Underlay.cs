using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

// A frame that repaints most of the canvas while the bottom of its drawing list stands still (a dimmed
// backdrop fading in over a screen, a menu sliding over it) paints that bottom once into a picture of
// its own; each frame after copies the picture and draws only what lies above it.
sealed unsafe partial class TreeRenderer
{
    // Worth a picture only when most of the canvas is repainted two frames running (an animation under
    // way) over drawing that costs more than the copy: half again the canvas's area at least.
    const double UnderlayShare = 0.5;
    const double UnderlayWorth = 1.5;
    // It is as large as the canvas: let go when unused this many frames.
    const int UnderlayUnusedFrames = 120;

    readonly List<Item> lastItems = [];
    CanvasTarget? underlay, target;
    // The picture holds items[0..underlayCount); 0 when it holds nothing that stands.
    int underlayCount, pendingUnderlay, unusedFrames;
    bool lastFrameLarge;

    /// <summary>How many times a picture of the items below was painted: a test's proof that its frames went that way.</summary>
    public int UnderlaysPainted { get; private set; }

    /// <summary>Decides, once the walk is done, whether the kept picture of the items below still holds and whether to paint one.</summary>
    void KeepUnderlay(CanvasTarget? into, DirtyRegion dirty)
    {
        int stable = StablePrefix();
        lastItems.Clear();
        lastItems.AddRange(items);
        target = into;
        pendingUnderlay = 0;
        if (into == null || (underlay != null && (underlay.Width != into.Width || underlay.Height != into.Height)) || underlayCount > stable)
            underlayCount = 0;
        double canvas = dirty.Canvas.Area;
        bool large = dirty.Area >= canvas * UnderlayShare;
        if (into != null && underlayCount == 0 && large && lastFrameLarge && Painted(stable) >= canvas * UnderlayWorth) pendingUnderlay = stable;
        lastFrameLarge = large;
        if (underlayCount > 0 || pendingUnderlay > 0) unusedFrames = 0;
        else if (underlay != null && ++unusedFrames > UnderlayUnusedFrames)
        {
            ForgetUnderlay();
            // Raylib binds the window's framebuffer as it lets a picture go; this frame paints the target.
            if (into != null) Rlgl.EnableFramebuffer(into.Framebuffer);
        }
    }

    /// <summary>How many items, from the bottom, are drawn exactly as last frame.</summary>
    int StablePrefix()
    {
        int n = Math.Min(items.Count, lastItems.Count);
        for (int i = 0; i < n; i++)
            if (!items[i].Equals(lastItems[i])) return i;
        return n;
    }

    double Painted(int count)
    {
        double area = 0;
        for (int i = 0; i < count; i++) area += items[i].Box.Area;
        return area;
    }

    /// <summary>Paints the items the frame found standing still into the picture; call with the blend and the shader begun.</summary>
    void PaintPendingUnderlay(Color background)
    {
        if (pendingUnderlay == 0 || target == null) return;
        underlay ??= new CanvasTarget();
        underlay.Ensure(target.Width, target.Height);
        Rlgl.DrawRenderBatchActive();
        // As large as the canvas, so raylib's viewport and projection hold for it too.
        Rlgl.EnableFramebuffer(underlay.Framebuffer);
        PaintBox(new PixelBox(0, 0, target.Width, target.Height), background, Splits, pendingUnderlay, useUnderlay: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        underlayCount = pendingUnderlay;
        pendingUnderlay = 0;
        UnderlaysPainted++;
    }

    /// <summary>How many items the picture holds, when that is more than <paramref name="from"/>; otherwise 0.</summary>
    int UnderlayHolds(int from) => underlayCount > from && target != null ? underlayCount : 0;

    void CopyUnderlay(PixelBox box) => target!.CopyFrom(underlay!, box);

    /// <summary>
    /// Lets go of the picture of the drawing below (as large as the canvas) between frames, at rest: the
    /// next fade over a still screen paints one again.
    /// </summary>
    public void LetGoOfUnderlay() => ForgetUnderlay();

    void ForgetUnderlay()
    {
        underlay?.Dispose();
        underlay = null;
        underlayCount = 0;
        lastItems.Clear();
    }

    public void Dispose() => ForgetUnderlay();
}

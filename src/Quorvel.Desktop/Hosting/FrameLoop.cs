using System.Diagnostics;
using System.Numerics;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window's frame loop: input, then the scene's tick, then drawing if anything on screen changed,
/// then a wait, then the next poll. See <see cref="FrameSchedule"/> for when it rests.
/// </summary>
/// <remarks>
/// The loop shows frames itself (a swap, or under software GL only the changed boxes: see
/// <see cref="WindowPresenter"/>) instead of calling EndDrawing, because EndDrawing polls input straight
/// after the swap; polling once per turn, after the wait, hands the next update the freshest input and
/// lets a resting turn poll without drawing. No swap happens while resting; the window keeps its last
/// frame, and a resize or GLFW's refresh callback (contents lost) makes the next turn draw again.
/// </remarks>
sealed class FrameLoop(GameScene scene, TreeRenderer renderer, DesktopInput input, WindowEvents? callbacks, GameWindow window, QuitSignal quit, ILog log, FrameStatistics statistics)
{
    // Opened before the loop is made: whether its wait can be woken decides how a rest sleeps.
    readonly FrameSchedule schedule = new(window.WakesOnEvents);
    readonly Stopwatch stopwatch = Stopwatch.StartNew();
    const int WarmUpFrames = 3;

    readonly CanvasTarget canvas = new();
    WindowPresenter? presenter;
    // Made once: a lambda written in the loop would be a new delegate every turn, resting ones too.
    readonly Func<bool> quitting = () => quit.Asked;
    readonly DirtyRegion dirty = new();
    CanvasViewport lastView;
    CanvasViewport lastPixels;
    Color lastLetterbox;
    int framesShown;
    bool shownLastTurn, shownThisTurn;
    bool focused = true;
    // The canvas was let go at rest while the window's back buffer kept its picture, from this place.
    CanvasViewport? canvasLetGoAt;

    /// <summary>Hands memory back once the loop has come to rest; none where not given.</summary>
    public RestUpkeep? Upkeep { get; init; }

    /// <summary>Runs until the window closes or <paramref name="frames"/> turns have run; false if the screenshot could not be written.</summary>
    public bool Run(int? frames, string? screenshotPath)
    {
        bool screenshotWritten = screenshotPath == null;
        var frameStart = stopwatch.Elapsed;
        var lastStart = frameStart - TimeSpan.FromSeconds(1.0 / Math.Max(scene.Clock.TargetFrameRate, 1));
        Raylib.PollInputEvents();
        TakeWindowSize();
        for (long frame = 1; !Raylib.WindowShouldClose() && !quit.Asked && !scene.QuitRequested && !statistics.StopRequested; frame++)
        {
            // Without the window's events, every frame asks where the window is.
            window.Tend(quitting, callbacks?.TakeConfigured() ?? true);
            var view = CanvasViewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Feed(scene, view);
            if (input.FullscreenAsked)
            {
                input.FullscreenAsked = false;
                window.ToggleFullscreen();
            }
            scene.Tick((float)(frameStart - lastStart).TotalSeconds, schedule.FrameCountsForSmoothing);

            shownLastTurn = shownThisTurn;
            shownThisTurn = false;
            bool last = frames is { } n && frame >= n;
            bool repaint = view != lastView || callbacks?.TakeRefresh() == true;
            bool draw = schedule.NeedsRedraw(scene.Version, repaint) || (last && screenshotPath != null);
            if (draw && !Raylib.IsWindowMinimized())
            {
                bool saved = Draw(repaint, last ? screenshotPath : null, frameStart);
                if (last) screenshotWritten = saved;
                schedule.Drew(scene.Version);
                lastView = view;
            }
            else draw = false;
            var interval = schedule.EndFrame(SceneActivity.Of(scene), draw, scene.Clock.TargetFrameRate);
            Upkeep?.Turn(schedule.IsResting, stopwatch.Elapsed);
            if (last) break;

            WaitUntil(frameStart + interval, schedule.IsResting);
            Raylib.PollInputEvents();
            lastStart = frameStart;
            frameStart = stopwatch.Elapsed;
            NoticeFocus();
        }
        // The game's quit key (Ctrl+Q, Cmd+Q on macOS) ends the loop as the window's close button does.
        if (scene.QuitRequested) log.Info("Quit from the keyboard");
        canvas.Dispose();
        return screenshotWritten;
    }

    /// <summary>
    /// Lets go of the canvas's picture between frames, at rest, where the window's back buffer keeps the same
    /// picture (as large as the canvas: 2 MB at 540 × 960); the next frame takes it back from there.
    /// </summary>
    public void LetGoOfCanvas()
    {
        int framebufferHeight = Raylib.GetRenderHeight();
        if (canvas.Width == 0 || presenter?.HoldPicture(canvas, lastPixels.PixelOrigin, framebufferHeight) != true) return;
        canvas.LetGo(lastPixels.PixelOrigin, framebufferHeight);
        canvasLetGoAt = lastPixels;
    }

    /// <summary>
    /// Paints what changed onto the kept canvas picture, then shows it; false if a screenshot was asked
    /// for and could not be written. When nothing visible changed and the window did not lose its
    /// contents, nothing is shown and the window keeps its last frame.
    /// </summary>
    bool Draw(bool repaint, string? screenshotPath, TimeSpan turnStart)
    {
        double shadedBefore = renderer.PixelsShaded;
        // The canvas is drawn at the framebuffer's own pixels, which a high-density screen has more of than window units.
        var pixels = CanvasViewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var size = pixels.PixelSize;
        // Whole pixels only: a last column the canvas covers in part is the bars', in their colour, which is the
        // colour of the panels that cover the canvas; on the canvas's own floor it would show as a faint line.
        bool fresh = canvas.Ensure((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
        if (canvasLetGoAt is { } letGoAt)
        {
            canvasLetGoAt = null;
            // Back from a rest, the picture is copied out of the window instead of painted whole again; a window
            // that lost its contents or changed is painted whole.
            if (fresh && letGoAt == pixels && !repaint && presenter is { KeepsPicture: true })
            {
                canvas.TakeFromWindow(pixels.PixelOrigin, Raylib.GetRenderHeight());
                fresh = false;
            }
        }
        bool everything = fresh || pixels != lastPixels;
        lastPixels = pixels;

        canvas.Begin();
        // Under everything the canvas shows, a colour of its own: the bars' colour follows the panels over it
        // (a fade changes it every frame), and painting the canvas on it would make the canvas follow too, whole.
        renderer.DrawChanges(scene.Root, pixels with { PixelOrigin = Vector2.Zero }, everything, CanvasFloor, dirty, canvas);
        CanvasTarget.End();
        var painted = Probe();
        var letterbox = LetterboxColour();
        bool overlay = AnyShown(scene.Overlay);
        presenter ??= WindowPresenter.ForCurrentWindow();
        // The first frames are shown whole regardless: some drivers show garbage until a couple of swaps.
        bool whole = everything || repaint || overlay || framesShown < WarmUpFrames;
        if (dirty.IsEmpty && !whole && !presenter.MustShowWhole && screenshotPath == null && letterbox.Equals(lastLetterbox)) return true;
        lastLetterbox = letterbox;
        framesShown++;

        int framebufferWidth = Raylib.GetRenderWidth(), framebufferHeight = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        presenter.Compose(canvas, pixels.PixelOrigin, framebufferWidth, framebufferHeight, dirty, whole, letterbox);
        // The overlay is laid out in window units; the framebuffer may have more pixels than that.
        if (overlay)
            renderer.Draw(scene.Overlay, CanvasViewport.Fit(Vector2.Zero, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                framebufferWidth, framebufferHeight));
        Rlgl.DrawRenderBatchActive();
        var composed = Probe();
        statistics.Drew(dirty.Area, (double)canvas.Width * canvas.Height, renderer.PixelsShaded - shadedBefore);
        bool saved = screenshotPath == null || SaveScreenshot(screenshotPath);
        presenter.Present(framebufferHeight, overlay);
        var presented = Probe();
        statistics.Timed(painted - turnStart, composed - painted, presented - composed);
        shownThisTurn = true;
        statistics.Shown(stopwatch.Elapsed, shownLastTurn, turnStart);
        return saved;
    }

    // With a frame log, each step waits for the GL driver to finish it, so the log can say what took the time.
    TimeSpan Probe()
    {
        if (statistics.FrameLog == null) return default;
        Rlgl.DrawRenderBatchActive();
        SoftwareGl.Finish();
        return stopwatch.Elapsed;
    }

    /// <summary>
    /// GLX learns the window's size at a swap, and the driver then makes its buffers anew and fills their
    /// memory at the next clear: 17 ms fullscreen under software GL. A window that went fullscreen as it
    /// opened learns it here, before the first frame, instead of in the middle of the home screen's entrance.
    /// </summary>
    void TakeWindowSize()
    {
        Raylib.ClearBackground(LetterboxColour());
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.ClearBackground(LetterboxColour());
        Rlgl.DrawRenderBatchActive();
    }

    static bool AnyShown(Node layer)
    {
        for (int i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).ActiveSelf) return true;
        return false;
    }

    bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool saved = PngExport.Save(image, path, log);
            if (saved) log.Info($"Wrote the last frame to {path}");
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The bars beside the canvas continue the screen it shows, in the theme's background colour.
    Color LetterboxColour() => TreeRenderer.ToColor(CanvasEdge.Of(scene.Root));

    static readonly Color CanvasFloor = TreeRenderer.ToColor(CanvasEdge.Bare);

    void NoticeFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        scene.SetFocus(now);
    }

    void WaitUntil(TimeSpan deadline, bool resting)
    {
        var remaining = deadline - stopwatch.Elapsed;
        if (remaining <= TimeSpan.Zero) return;
        if (resting)
        {
            window.Rest(remaining);
            return;
        }
        // Sleep gives whole milliseconds; rounding keeps full-rate frames on their pace on average. Waiting out
        // the fraction by spinning would cost a sixth of a core at sixty frames a second.
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Round(remaining.TotalMilliseconds)));
    }
}


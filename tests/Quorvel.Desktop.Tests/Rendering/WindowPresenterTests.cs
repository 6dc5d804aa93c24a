using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// What the X server shows after frames that showed only their changed boxes (or, where the driver
/// cannot, whole swapped frames) must be the last frame painted whole, bars beside the canvas included.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowPresenterTests
{
    // Small enough for any test screen: X will not read past its edge.
    const int WindowWidth = 500, WindowHeight = 720;
    const int Tolerance = 2;
    static readonly Color Letterbox = new(200, 30, 120, 255);
    // The bars' colour follows the screen's (a panel fading over the canvas): later frames show another.
    static readonly Color LaterLetterbox = new(30, 160, 90, 255);
    static readonly Color Background = new(40, 40, 40, 255);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_shows_the_last_frame_whole_after_frames_that_showed_only_what_changed(bool changesOnly)
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Shown(WindowWidth, WindowHeight, "Quorvel presenter test");
        var presenter = WindowPresenter.ForCurrentWindow(changesOnly);
        Skip.If(changesOnly && !presenter.ShowsChangesOnly, "this GL driver shows whole frames only");
        Run(presenter);
    }

    [SkippableFact]
    public void The_back_buffer_is_not_taken_for_the_canvas_while_something_drawn_over_it_shows()
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Shown(WindowWidth, WindowHeight, "Quorvel presenter test");
        var presenter = WindowPresenter.ForCurrentWindow();
        Skip.If(!presenter.ShowsChangesOnly, "this GL driver shows whole frames only");
        using var canvas = new CanvasTarget();
        canvas.Ensure(400, 700);
        var dirty = new DirtyRegion();
        dirty.Reset(400, 700);
        // The frame-rate overlay, say: the next frame shown whole takes it away, then the back buffer holds the canvas again.
        foreach (var (overlaid, holds) in new[] { (false, true), (true, false), (false, true) })
        {
            for (int frame = 0; frame < 4; frame++)
            {
                Raylib.BeginDrawing();
                presenter.Compose(canvas, Vector2.Zero, WindowWidth, WindowHeight, dirty, whole: true, Letterbox);
                Rlgl.DrawRenderBatchActive();
                presenter.Present(WindowHeight, overlaid);
            }
            Assert.Equal(holds, presenter.HoldPicture(canvas, Vector2.Zero, WindowHeight));
            Assert.Equal(holds, presenter.KeepsPicture);
        }
    }

    static void Run(WindowPresenter presenter)
    {
        using var drawn = new DrawnScene(BuildCards);
        var host = drawn.Host;
        var renderer = drawn.NewRenderer();
        using var canvas = new CanvasTarget();
        var pixels = CanvasViewport.Letterbox(WindowWidth, WindowHeight);
        canvas.Ensure((int)pixels.PixelSize.X, (int)pixels.PixelSize.Y);
        var view = pixels with { PixelOrigin = Vector2.Zero };
        var dirty = new DirtyRegion();
        var root = host.Scene.Root;
        double partialArea = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            // A card slides, one fades, one shows and hides: boxes far apart, and boxes left behind.
            root.FindChild("Card0")!.LocalPosition = new Vector3(-300 + frame * 15, 300, 0);
            root.FindChild("Card1")!.Group!.Alpha = 1 - frame / 40f;
            root.FindChild("Card2")!.SetActive(frame % 10 < 5);
            host.Step();
            // At rest the game lets the canvas go where the window keeps its picture, and takes it back from there.
            bool takenBack = false;
            if (frame == 20 && presenter.KeepsPicture)
            {
                canvas.LetGo(pixels.PixelOrigin, WindowHeight);
                Assert.True(canvas.Ensure((int)pixels.PixelSize.X, (int)pixels.PixelSize.Y));
                canvas.TakeFromWindow(pixels.PixelOrigin, WindowHeight);
                takenBack = true;
            }
            Assert.False(frame == 20 && presenter.ShowsChangesOnly != takenBack, "a window that shows only changes keeps the picture between them");
            canvas.Begin();
            renderer.DrawChanges(root, view, frame == 0, Background, dirty);
            CanvasTarget.End();
            if (frame > 0) partialArea += dirty.Area;
            Raylib.BeginDrawing();
            presenter.Compose(canvas, pixels.PixelOrigin, WindowWidth, WindowHeight, dirty, frame == 0, frame < 25 ? Letterbox : LaterLetterbox);
            Rlgl.DrawRenderBatchActive();
            presenter.Present(WindowHeight, overlaid: false);
        }
        Assert.InRange(partialArea / (39.0 * canvas.Width * canvas.Height), 0.001, 0.6);

        ScreenGrab.Sync(GetCurrentDisplay());
        var shown = ScreenGrab.Rgb(0, 0, WindowWidth, WindowHeight);
        Skip.If(shown == null, "the X server's pixels cannot be read here");

        using var whole = new CanvasTarget();
        whole.Ensure(canvas.Width, canvas.Height);
        whole.Begin();
        drawn.NewRenderer().DrawChanges(root, view, true, Background, new DirtyRegion());
        CanvasTarget.End();
        var expected = whole.ReadPixels();
        int originX = (int)pixels.PixelOrigin.X, originY = (int)pixels.PixelOrigin.Y;
        int differ = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < WindowHeight; y++)
            for (int x = 0; x < WindowWidth; x++)
            {
                int cx = x - originX, cy = y - originY;
                bool inCanvas = cx >= 0 && cy >= 0 && cx < whole.Width && cy < whole.Height;
                int e = (cy * whole.Width + cx) * 4, s = (y * WindowWidth + x) * 3;
                var (r, g, b) = inCanvas ? (expected[e], expected[e + 1], expected[e + 2]) : (LaterLetterbox.R, LaterLetterbox.G, LaterLetterbox.B);
                if (Math.Abs(shown![s] - r) <= Tolerance && Math.Abs(shown[s + 1] - g) <= Tolerance && Math.Abs(shown[s + 2] - b) <= Tolerance) continue;
                if (differ++ == 0) (firstX, firstY) = (x, y);
            }
        Assert.True(differ == 0, $"{differ} pixels of the window differ from the frame painted whole, the first at ({firstX}, {firstY})");
        // The canvas itself, taken back from the window halfway, must hold the same picture as the window.
        ColourAssert.SamePictures(expected, canvas.ReadPixels(), canvas.Width, Tolerance, "the canvas after it was taken back from the window");

        // The picture the window shows stands the right way up: the marker is where the canvas puts it, not mirrored.
        var marker = root.FindChild("Marker")!;
        var at = pixels.ToPixel(new Vector2(marker.WorldPosition.X, marker.WorldPosition.Y));
        int m = ((int)at.Y * WindowWidth + (int)at.X) * 3;
        Assert.True(Math.Abs(shown![m] - MarkerColour.R) <= Tolerance && Math.Abs(shown[m + 1] - MarkerColour.G) <= Tolerance && Math.Abs(shown[m + 2] - MarkerColour.B) <= Tolerance,
            $"the marker's pixel ({(int)at.X}, {(int)at.Y}) shows ({shown[m]}, {shown[m + 1]}, {shown[m + 2]})");
    }

    static readonly Color MarkerColour = new(10, 200, 250, 255);

    static void BuildCards(GameScene scene)
    {
        scene.Root.AddImage().Colour = Colour.White;
        // Well off the middle row, in a corner no card reaches.
        var marker = scene.Root.AddChild(new Node("Marker") { LocalPosition = new Vector3(-400, 750, 0), Size = new Vector2(120, 120) });
        marker.AddImage().Colour = new Colour(MarkerColour.R / 255f, MarkerColour.G / 255f, MarkerColour.B / 255f);
        var colours = new[] { new Colour(0.9f, 0.3f, 0.4f), new Colour(0.1f, 0.7f, 0.9f), new Colour(0.3f, 0.8f, 0.4f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var card = scene.Root.AddChild(new Node("Card" + i) { LocalPosition = new Vector3(-200 + i * 200, -200 * i, 0), Size = new Vector2(300, 200) });
            var image = card.AddImage();
            image.Colour = colours[i];
            image.CornerRadius = 40;
            card.AddGroup();
            var label = card.AddChild(new Node("Label") { Size = new Vector2(260, 100) });
            var text = label.AddText();
            text.Value = "Card " + i;
            text.FontSize = 56;
            text.Colour = Colour.Black;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();
}

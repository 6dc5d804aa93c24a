using System.Numerics;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Platform;
using Quorvel.Desktop.Tests.Support;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// At rest the game lets the canvas's picture go where the window keeps it: its memory must really go back,
/// though it was the last picture GL drew into. Counted on the C heap, so it runs apart from other tests.
/// </summary>
[Collection(NativeHeapCollection.Name)]
public sealed class CanvasLetGoTests
{
    const int WindowWidth = 500, WindowHeight = 720;

    [SkippableFact]
    public void Letting_the_canvas_go_gives_its_memory_back()
    {
        Display.SkipIfMissing();
        var heap = NativeHeap.Open();
        Skip.If(heap == null || !heap.GiveBackLargeBlocks(), "the C heap's figures are glibc's");
        using var window = HiddenWindow.Shown(WindowWidth, WindowHeight, "Quorvel canvas test");
        var presenter = WindowPresenter.ForCurrentWindow();
        Skip.If(!presenter.ShowsChangesOnly, "this GL driver shows whole frames only");
        var at = new Vector2(50, 10);
        // Larger than the window, and than all the room earlier tests left free in the C heap: the
        // picture can only be mapped alone, and giving it back shows.
        int side = Math.Max(2048, (int)Math.Ceiling(Math.Sqrt((heap!.Figures()!.Value.Free + (4 << 20)) / 4.0)));
        var canvas = new CanvasTarget();
        canvas.Ensure(side, side);
        var dirty = new DirtyRegion();
        // The first frames are swapped whole; after them the window keeps the picture between frames.
        for (int frame = 0; frame < 6; frame++)
        {
            canvas.Begin();
            Raylib.ClearBackground(new Color(20 * frame, 90, 160, 255));
            // Drawn into, not only cleared: GL then holds on to it as the picture it last drew into.
            Raylib.DrawRectangle(10, 10, 50, 50, Color.White);
            CanvasTarget.End();
            dirty.Reset(side, side);
            dirty.Add(new PixelBox(10, 10, 60, 60));
            Raylib.BeginDrawing();
            presenter.Compose(canvas, at, WindowWidth, WindowHeight, dirty, whole: frame < 4, Color.Black);
            Rlgl.DrawRenderBatchActive();
            presenter.Present(WindowHeight, overlaid: false);
        }
        Assert.True(presenter.KeepsPicture, "the window does not keep the picture between frames");

        heap!.Trim();
        var before = heap.Figures()!.Value;
        canvas.LetGo(at, WindowHeight);
        heap.Trim();
        var after = heap.Figures()!.Value;

        long picture = (long)side * side * 4;
        long given = before.MappedBytes - after.MappedBytes;
        Assert.True(given >= picture * 9 / 10, $"letting the canvas go gave back {given / 1024} kB of its {picture / 1024} kB");
    }
}

/*
 * Builds the startup scene on a headless host and checks its intro, tile dragging and tapping
 * without a window. xUnit makes a new instance for each test and each data row, so no test sees a
 * row another has reordered. Time moves only when a test runs or steps the host, so the drag and
 * tap tests first run two seconds to get past the intro.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Startup;

namespace Quorvel.Desktop.Tests.Startup;

public sealed class StartupSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Node row;

    public StartupSceneTests()
    {
        host.Load(scene => StartupScene.Build(scene, IconCodepoints.Parse(["puzzle-piece\tU+E596"])));
        row = host.Scene.Root.FindChild("Row")!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_intro_pops_every_tile_up_once_and_then_everything_rests()
    {
        // Checked before any time has run: tiles start at scale zero and the intro grows them to
        // 1.
        Assert.All(row.Children, tile => Assert.Equal(Vector3.Zero, tile.Scale));

        host.Run(2f);

        Assert.All(row.Children, tile => Assert.Equal(1f, tile.Scale.X, 3));
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
        Assert.Equal(1f, host.Scene.Root.Find("Title")!.Text!.Alpha);
    }

    [Theory]
    [InlineData(0, 1000f, "+5×23")]   // first to last
    [InlineData(4, 60f, "23+5×")]     // last to first
    [InlineData(1, 800f, "35×+2")]    // into the middle, past two tiles
    public void A_dragged_tile_drops_into_the_row_where_it_is_let_go(int from, float dropX, string order)
    {
        host.Run(2f);
        var tile = row.GetChild(from);

        // Let go 40 units off the row's line, so the later Y check proves that the tile settled
        // back onto it.
        host.Drag(HeadlessHost.At(tile), new Vector2(dropX, StartupScene.RowY + 40));
        host.Run(0.5f);

        // Cutting the "Tile_" prefix leaves one symbol per tile: moving index 1 of "3+5×2" past 5
        // and × gives "35×+2".
        Assert.Equal(order, string.Concat(row.Children.Select(t => t.Name["Tile_".Length..])));
        Assert.Same(row, tile.Parent);
        Assert.Equal(1f, tile.Scale.X, 3);
        Assert.Equal(StartupScene.RowY, HeadlessHost.At(tile).Y, 1);
    }

    [Fact]
    public void A_tap_bumps_the_tile_and_leaves_the_row_as_it_was()
    {
        host.Run(2f);
        var tile = row.GetChild(2);

        host.Tap(tile);
        host.Step(4);
        // Read four steps after the tap, while the bump is under way; half a second later the
        // scale is 1 again.
        float during = tile.Scale.X;
        host.Run(0.5f);

        Assert.True(during > 1.05f, $"scale {during} during the bump");
        Assert.Equal(1f, tile.Scale.X, 3);
        Assert.Equal("3+5×2", string.Concat(row.Children.Select(t => t.Name["Tile_".Length..])));
        Assert.True(host.Log.Contains("Tapped tile 5"));
    }
}

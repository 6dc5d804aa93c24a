using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Scene;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Every screen at the window a first start opens on a laptop and on a full HD screen (each with a 30 px
/// panel): every visible text is at least 12 screen pixels tall, and the digits of the small tiles
/// (the row, a hint, a way, a review line) at least 14.
/// </summary>
public sealed class TextSizeWalkTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "laptop", 1366, 768 },
        { "full HD", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_large_enough_to_read_at_the_first_window(string monitor, int width, int height)
    {
        var (w, h) = WindowPlacement.DefaultSize(new PixelRect(0, 30, width, height - 30));
        float scale = MathF.Min(w / GameScene.CanvasWidth, h / GameScene.CanvasHeight);
        var failures = ScreenTour.Walk("Classic", game =>
        {
            var n = game.Nodes;
            return TextSizeProbe.Failures(game.Host.Scene.Root, scale, [n.dropZone, n.hintBox, n.wayTiles, n.reviewList]);
        });
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, $"{monitor}, a {w} × {h} window: {failures.Count} texts too small:\n" + string.Join("\n", failures));
    }
}

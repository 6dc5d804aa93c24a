using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// Boxes shown near each other go to the X server as one; boxes far apart stay apart, so the server
/// never copies much more than changed. Whatever is joined, every changed box is still shown.
/// </summary>
public sealed class WindowPresenterJoinTests
{
    public static TheoryData<string, PixelBox[], int> Cases => new()
    {
        { "one box", [new(10, 10, 110, 60)], 1 },
        { "side by side", [new(0, 0, 100, 50), new(100, 0, 200, 50)], 1 },
        // The title's letters a few rows apart: a strip between them of 540 × 20 pixels.
        { "a few rows apart", [new(0, 100, 540, 160), new(0, 180, 540, 240)], 1 },
        // A clock at the top and a tile at the bottom of a 540 × 960 canvas.
        { "far apart", [new(20, 10, 120, 60), new(400, 880, 500, 940)], 2 },
        { "two near, one far", [new(20, 10, 120, 60), new(130, 10, 230, 60), new(400, 880, 500, 940)], 2 },
        { "overlapping", [new(0, 0, 300, 300), new(200, 200, 500, 500)], 2 },
        { "one inside another", [new(0, 0, 300, 300), new(100, 100, 200, 200)], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Near_boxes_are_shown_as_one_and_every_box_stays_shown(string name, PixelBox[] boxes, int expected)
    {
        var joined = boxes.ToArray();
        int count = WindowPresenter.JoinForShowing(joined);
        Assert.True(count == expected, $"{name}: {count} boxes shown, {expected} expected");
        var shown = joined.AsSpan(0, count).ToArray();
        foreach (var box in boxes)
            Assert.True(shown.Any(s => s.Intersect(box) == box), $"{name}: {box} is not inside any box shown");
        double given = boxes.Sum(b => b.Area), covered = shown.Sum(s => s.Area);
        Assert.True(covered <= given + 256 * 256 * (boxes.Length - count), $"{name}: {covered} pixels shown for {given} changed");
    }
}

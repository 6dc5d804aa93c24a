using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

public sealed class DirtyRegionTests
{
    const int Width = 1000, Height = 2000;

    public static TheoryData<string, float[][], float[][]> Cases => new()
    {
        // Boxes are widened to whole pixels and cut to the canvas.
        { "fractions and overhang", [[-5.5f, 10.2f, 20.7f, 30]], [[0, 10, 21, 30]] },
        // A clock at the top and a tile at the bottom are painted apart, not as one box across the canvas.
        { "far apart", [[10, 10, 110, 60], [800, 1800, 900, 1900]], [[10, 10, 110, 60], [800, 1800, 900, 1900]] },
        { "overlapping", [[10, 10, 110, 110], [60, 60, 160, 160]], [[10, 10, 160, 160]] },
        // Side by side, the box around both costs nothing more.
        { "touching", [[10, 10, 110, 110], [110, 10, 210, 110]], [[10, 10, 210, 110]] },
        // Joining two boxes may make one that reaches a third.
        { "a merge reaching another", [[0, 0, 100, 100], [200, 0, 300, 100], [90, 0, 210, 100]], [[0, 0, 300, 100]] },
        { "most of the canvas", [[0, 0, 1000, 1300]], [[0, 0, 1000, 2000]] },
        {
            "more boxes than passes",
            [[0, 0, 10, 10], [300, 0, 310, 10], [600, 0, 610, 10], [900, 0, 910, 10], [0, 1900, 10, 1910]],
            // The pair that grows least when joined is joined.
            [[0, 0, 310, 10], [600, 0, 610, 10], [900, 0, 910, 10], [0, 1900, 10, 1910]]
        },
        { "nothing", [[50, 50, 50, 80]], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changed_boxes_become_a_few_separate_boxes_of_whole_pixels(string name, float[][] added, float[][] expected)
    {
        var region = new DirtyRegion();
        region.Reset(Width, Height);
        foreach (var b in added) region.Add(new PixelBox(b[0], b[1], b[2], b[3]));

        var boxes = region.Boxes.Select(b => (b.Left, b.Top, b.Right, b.Bottom)).Order().ToArray();
        Assert.True(boxes.SequenceEqual(expected.Select(e => (e[0], e[1], e[2], e[3])).Order()), $"{name}: {string.Join(", ", boxes)}");
        Assert.InRange(region.Boxes.Count, 0, DirtyRegion.MaximumBoxes);
    }
}

using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class AppIconTests
{
    static readonly Colour Pink = ClassicColours.Map[ColourRoles.ButtonOprator];
    static readonly Colour Blue = ClassicColours.Map[ColourRoles.ButtonNumber];
    static readonly Colour White = ClassicColours.Map[ColourRoles.Text];

    public static TheoryData<int> Sizes => new(AppIcon.Sizes);

    /// <summary>Where the parts of the drawing are, as fractions of the side: ground, tiles, the letter's ring and its hole.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_shows_the_pink_Q_tile_before_the_blue_tile_on_a_clear_ground(int size)
    {
        var icon = AppIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0.01f, 0.01f), (0.99f, 0.99f), (0.01f, 0.15f), (0.9f, 0.95f) })
            Assert.True(At(icon, x, y).A == 0, $"{size} px: the ground at ({x}, {y}) is not clear");
        // The letter's strokes are a pixel and a half wide at 16 px: each part must show in full somewhere next to its place.
        Seen(icon, Blue, 0.80f, 0.20f, "the blue tile");
        Seen(icon, Pink, 0.13f, 0.40f, "the pink tile's left");
        Seen(icon, Pink, 0.40f, 0.59f, "the Q's hole");
        Seen(icon, White, 0.40f - 0.14f, 0.59f, "the Q's ring");
        Seen(icon, White, 0.40f + 0.12f, 0.59f + 0.11f, "the Q's tail");
    }

    [Fact]
    public void A_small_icon_is_the_large_drawing_shrunk_so_its_edges_are_smoothed_not_stepped()
    {
        const int small = 32, factor = 16;
        var expected = Shrink(AppIcon.Paint(small * factor), factor);
        var actual = AppIcon.Paint(small);

        double total = 0, worst = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            double d = Math.Abs(expected[i] - Premultiplied(actual.Pixels, i));
            total += d;
            worst = Math.Max(worst, d);
        }
        Assert.True(total / expected.Length < 0.01, $"mean difference {total / expected.Length:0.000}");
        Assert.True(worst < 0.2, $"largest difference {worst:0.00}: an edge pixel is far from the share of it the shape covers");
    }

    static Colour At(RgbaPicture icon, float x, float y) =>
        icon.GetPixel(Math.Min((int)(x * icon.Width), icon.Width - 1), Math.Min((int)(y * icon.Height), icon.Height - 1));

    /// <summary>The pixel at (x, y) or one of its eight neighbours shows <paramref name="expected"/>, opaque.</summary>
    static void Seen(RgbaPicture icon, Colour expected, float x, float y, string what)
    {
        int cx = (int)(x * icon.Width), cy = (int)(y * icon.Height);
        var around = from dy in new[] { -1, 0, 1 }
                     from dx in new[] { -1, 0, 1 }
                     select icon.GetPixel(cx + dx, cy + dy);
        Assert.True(around.Any(c => Distance(expected, c) < 0.02f && c.A > 0.98f),
            $"{icon.Width} px: {what} shows {icon.GetPixel(cx, cy)} at ({cx}, {cy}), not {expected}");
    }

    static float Distance(Colour a, Colour b) => MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Abs(a.B - b.B));

    // Channels with colour weighted by alpha, so averaging a block is what a screen would show.
    static double Premultiplied(byte[] pixels, int channel)
    {
        int pixel = channel / 4 * 4;
        double alpha = pixels[pixel + 3] / 255.0;
        return channel % 4 == 3 ? alpha : pixels[channel] / 255.0 * alpha;
    }

    static double[] Shrink(RgbaPicture large, int factor)
    {
        int side = large.Width / factor;
        var result = new double[side * side * 4];
        for (int y = 0; y < large.Height; y++)
            for (int x = 0; x < large.Width; x++)
                for (int c = 0; c < 4; c++)
                    result[((y / factor) * side + x / factor) * 4 + c] += Premultiplied(large.Pixels, (y * large.Width + x) * 4 + c) / (factor * factor);
        return result;
    }
}

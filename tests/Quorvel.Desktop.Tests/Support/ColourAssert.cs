using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Support;

static class ColourAssert
{
    /// <summary>The largest difference in any channel, alpha included.</summary>
    public static float Distance(Colour a, Colour b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Max(MathF.Abs(a.B - b.B), MathF.Abs(a.A - b.A)));

    public static void Near(Colour expected, Colour actual, string where, float tolerance = 0.03f) =>
        Assert.True(Distance(expected, actual) < tolerance,
            $"{where}: expected #{expected.ToHexRgb()} (alpha {expected.A:0.00}), found #{actual.ToHexRgb()} (alpha {actual.A:0.00})");

    /// <summary>Two RGBA pictures of <paramref name="width"/> pixels a row, top row first, alike in red, green and blue (alpha never reaches the screen).</summary>
    public static void SamePictures(byte[] expected, byte[] actual, int width, int tolerance, string where)
    {
        Assert.Equal(expected.Length, actual.Length);
        int differ = 0, first = -1;
        for (int i = 0; i < expected.Length; i += 4)
        {
            bool same = true;
            for (int c = 0; c < 3; c++) same &= Math.Abs(expected[i + c] - actual[i + c]) <= tolerance;
            if (same) continue;
            if (differ++ == 0) first = i / 4;
        }
        Assert.True(differ == 0, $"{where}: {differ} pixels differ, the first at ({first % width}, {first / width})");
    }
}

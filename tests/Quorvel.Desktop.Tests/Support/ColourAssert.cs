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
}

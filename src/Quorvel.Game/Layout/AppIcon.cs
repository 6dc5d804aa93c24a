using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The game's icon, painted from the home title's tiles: the pink "Q" tile in front of a tilted blue
/// tile, in the default theme's colours, on a clear ground. Painted from distance fields at any size,
/// so the window icon and the desktop icons are one drawing with edges smoothed to the pixel.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the desktop looks for (the hicolor theme's folders); the window takes those up to 256.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 96, 128, 256, 512];
    public const int LargestWindowIcon = 256;

    // In units of the icon's side, y down.
    const float FrontSide = 0.70f, BackSide = 0.58f;
    static readonly Vector2 FrontCentre = new(0.40f, 0.60f), BackCentre = new(0.64f, 0.36f);
    const float BackTurn = 0.26f; // radians, about 15 degrees

    public static RgbaPicture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var front = ClassicColours.Map[ColourRoles.ButtonOprator];
        var back = ClassicColours.Map[ColourRoles.ButtonNumber];
        var letter = ClassicColours.Map[ColourRoles.Text];
        var pixels = new byte[size * size * 4];
        float side = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances in pixels from the pixel's centre; coverage is the part of the pixel inside.
                var p = new Vector2(x + 0.5f, y + 0.5f) / side;
                float backTile = Tile(Rotate(p - BackCentre, -BackTurn), BackSide) * side;
                float frontTile = Tile(p - FrontCentre, FrontSide) * side;
                float q = Letter(p - FrontCentre) * side;

                var colour = Colour.Clear;
                colour = Over(colour, back, Coverage(backTile));
                colour = Over(colour, front, Coverage(frontTile));
                colour = Over(colour, letter, Math.Min(Coverage(q), Coverage(frontTile)));
                Store(pixels, (y * size + x) * 4, colour);
            }
        return new RgbaPicture(size, size, pixels);
    }

    /// <summary>A rounded square as the title draws it: corners of a quarter of the side.</summary>
    static float Tile(Vector2 p, float side)
    {
        float half = side / 2, radius = side / 4;
        var d = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }

    /// <summary>A round "Q" in the front tile: a ring crossed at its lower right by a short tail, in Nunito's heavy stroke.</summary>
    static float Letter(Vector2 p)
    {
        const float radius = 0.20f * FrontSide, stroke = 0.13f * FrontSide;
        var centre = new Vector2(0, -0.015f);
        float ring = MathF.Abs((p - centre).Length() - radius) - stroke / 2;
        float tail = Segment(p, centre + new Vector2(0.07f, 0.10f) * FrontSide, centre + new Vector2(0.26f, 0.24f) * FrontSide) - stroke / 2;
        return MathF.Min(ring, tail);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return (p - (a + ab * t)).Length();
    }

    static Vector2 Rotate(Vector2 p, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    /// <summary>Paints <paramref name="top"/> with the given coverage over <paramref name="below"/>, in straight (not premultiplied) alpha.</summary>
    static Colour Over(Colour below, Colour top, float coverage)
    {
        float a = top.A * coverage;
        float alpha = a + below.A * (1 - a);
        if (alpha <= 0) return Colour.Clear;
        float Mix(float t, float b) => (t * a + b * below.A * (1 - a)) / alpha;
        return new Colour(Mix(top.R, below.R), Mix(top.G, below.G), Mix(top.B, below.B), alpha);
    }

    static void Store(byte[] pixels, int at, Colour c)
    {
        pixels[at] = ToByte(c.R);
        pixels[at + 1] = ToByte(c.G);
        pixels[at + 2] = ToByte(c.B);
        pixels[at + 3] = ToByte(c.A);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}

using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>An axis-aligned rectangle of pixels, y down; empty when it has no area.</summary>
public readonly record struct PixelBox(float Left, float Top, float Right, float Bottom)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public float Width => Right - Left;
    public float Height => Bottom - Top;
    public bool IsEmpty => !(Right > Left && Bottom > Top);
    public double Area => IsEmpty ? 0 : (double)Width * Height;

    /// <summary>The box around a rectangle of <paramref name="halfSize"/> about <paramref name="centre"/> turned clockwise by <paramref name="degrees"/>.</summary>
    public static PixelBox Around(Vector2 centre, Vector2 halfSize, float degrees) => Around(centre, -halfSize, halfSize, degrees);

    /// <summary>The box around the local rectangle from <paramref name="min"/> to <paramref name="max"/> (relative to <paramref name="centre"/>), turned clockwise by <paramref name="degrees"/> about it.</summary>
    public static PixelBox Around(Vector2 centre, Vector2 min, Vector2 max, float degrees)
    {
        if (degrees == 0) return new PixelBox(centre.X + min.X, centre.Y + min.Y, centre.X + max.X, centre.Y + max.Y);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)])
        {
            var p = new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos) + centre;
            left = MathF.Min(left, p.X);
            top = MathF.Min(top, p.Y);
            right = MathF.Max(right, p.X);
            bottom = MathF.Max(bottom, p.Y);
        }
        return new PixelBox(left, top, right, bottom);
    }

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public PixelBox Intersect(PixelBox other)
    {
        var box = new PixelBox(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
        return box.IsEmpty ? Empty : box;
    }

    public bool Intersects(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    /// <summary>The smallest box of whole pixels that holds this one.</summary>
    public PixelBox ToWholePixels() => IsEmpty ? Empty
        : new(MathF.Floor(Left), MathF.Floor(Top), MathF.Ceiling(Right), MathF.Ceiling(Bottom));
}

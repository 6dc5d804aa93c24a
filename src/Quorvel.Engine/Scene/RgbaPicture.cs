
namespace Quorvel.Engine.Scene;

/// <summary>A picture read back from the renderer: rows from the top, four bytes (R, G, B, A) per pixel.</summary>
public sealed record RgbaPicture
{
    public RgbaPicture(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width} × {height} picture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/>, counted from the top-left corner.</summary>
    public Colour GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Colour(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}

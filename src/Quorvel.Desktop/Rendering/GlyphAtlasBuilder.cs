using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Makes a raylib font from a TTF at one pixel size. Raylib's own atlas packer sizes its picture from
/// the font size and writes past its end when glyphs are taller than that (the icon fonts' glyphs are),
/// so the glyphs raylib rasterises are packed here into rows on a picture that is always big enough.
/// The result is an ordinary raylib font: UnloadFont frees it.
/// </summary>
static unsafe class GlyphAtlasBuilder
{
    const int Padding = 4;

    public static Font Build(byte[] fontData, int pixelSize, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codePoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, cps, codePoints.Length, FontType.Default);
        if (glyphs == null) return default;

        int count = codePoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var (width, height) = Pack(glyphs, recs, count);

        // Raylib draws fonts from grey-alpha pictures: white, with the glyph's coverage as alpha.
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source == null) continue;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[((y0 + y) * width + x0 + x) * 2 + 1] = source[y * image.Width + x];
        }

        Texture2D texture;
        fixed (byte* atlas = pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = atlas, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        // Drawing reads only the texture and the glyphs' metrics; the rasterised glyphs would only take memory.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>Shelf packing, tallest glyphs first, on a square-ish picture; fills each glyph's rectangle and returns the picture's size.</summary>
    static (int Width, int Height) Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        long area = 0;
        int widest = 1;
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            var image = glyphs[i].Image;
            area += (long)(image.Width + 2 * Padding) * (image.Height + 2 * Padding);
            widest = Math.Max(widest, image.Width + 2 * Padding);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int width = Math.Max(widest, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area * 1.15))));

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var image = glyphs[i].Image;
            int w = image.Width + 2 * Padding, h = image.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(y + shelf, 1));
    }
}

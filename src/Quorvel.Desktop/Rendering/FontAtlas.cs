using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>A font rasterised at one pixel size, with its glyph advances looked up without calling into raylib.</summary>
sealed unsafe class FontAtlas : IDisposable
{
    const int FallbackCodePoint = '?';

    readonly Dictionary<int, float> advances = [];
    readonly bool ownsFont;

    public FontAtlas(Font font, bool ownsFont)
    {
        Font = font;
        this.ownsFont = ownsFont;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // Raylib's own drawing falls back on the glyph's width when a font gives no advance.
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    public Font Font { get; }

    /// <summary>The code points rasterised here.</summary>
    public IEnumerable<int> CodePoints => advances.Keys;

    public bool HoldsAll(ReadOnlySpan<int> codePoints)
    {
        foreach (var cp in codePoints)
            if (cp > 0 && !advances.ContainsKey(cp)) return false;
        return true;
    }
    public int PixelSize => Font.BaseSize;

    /// <summary>How far a glyph moves the pen when drawn at <paramref name="size"/> pixels; unknown glyphs are drawn as '?'.</summary>
    public float Advance(int codePoint, float size)
    {
        if (!advances.TryGetValue(codePoint, out var advance)) advances.TryGetValue(FallbackCodePoint, out advance);
        return advance * size / Font.BaseSize;
    }

    public float Width(ReadOnlySpan<int> codePoints, float size)
    {
        float width = 0;
        foreach (var cp in codePoints) width += Advance(cp, size);
        return width;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
    }
}

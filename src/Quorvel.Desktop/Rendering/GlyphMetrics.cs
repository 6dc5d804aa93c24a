using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Glyph advances of one font at a fixed reference size, for layout. Layout must not depend on the
/// window's size, so it never reads the atlases drawn at the window's scale. Glyphs are measured the
/// first time they are asked for; no texture is made, so this works before and outside drawing.
/// </summary>
sealed unsafe class GlyphMetrics
{
    const int ReferenceSize = 128;
    // Raylib's built-in font, used when a font file is missing, is about this wide per em.
    const float MissingFontAdvance = 0.55f;

    readonly FontFace face;
    readonly Dictionary<int, float> perUnitSize = [];
    readonly List<int> missing = [];

    public GlyphMetrics(FontFace face) => this.face = face;

    /// <summary>Width of one line at a font size of one unit.</summary>
    public float Width(ReadOnlySpan<char> line)
    {
        Measure(line);
        float width = 0;
        foreach (var rune in line.EnumerateRunes()) width += perUnitSize.GetValueOrDefault(rune.Value);
        return width;
    }

    void Measure(ReadOnlySpan<char> line)
    {
        missing.Clear();
        foreach (var rune in line.EnumerateRunes())
            if (!perUnitSize.ContainsKey(rune.Value) && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        if (missing.Count == 0) return;
        if (face.Data is not { } data)
        {
            foreach (var cp in missing) perUnitSize[cp] = MissingFontAdvance;
            return;
        }
        var wanted = missing.ToArray();
        fixed (byte* file = data)
        fixed (int* cps = wanted)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, ReferenceSize, cps, wanted.Length, FontType.Default);
            for (int i = 0; i < wanted.Length; i++)
                perUnitSize[wanted[i]] = glyphs == null ? MissingFontAdvance : (float)glyphs[i].AdvanceX / ReferenceSize;
            if (glyphs != null) Raylib.UnloadFontData(glyphs, wanted.Length);
        }
    }
}

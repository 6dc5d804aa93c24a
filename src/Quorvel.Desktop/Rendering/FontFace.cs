using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// One font file and the atlases made from it, one per pixel size, each holding the glyphs seen so far.
/// A text with a new character adds it to the set, which drops the atlases; they are rebuilt as needed.
/// A missing file falls back on raylib's built-in font, after one log line.
/// </summary>
sealed class FontFace : IDisposable
{
    // Every size drawn keeps an atlas; past this many (a window being dragged through sizes) they are all let go.
    const int MaximumAtlases = 32;

    readonly ILog log;
    byte[]? data;
    readonly SortedSet<int> codePoints;
    readonly Dictionary<int, FontAtlas> atlases = [];
    int[] codePointArray;

    public FontFace(string path, IEnumerable<int> initialCodePoints, ILog log)
    {
        Name = Path.GetFileNameWithoutExtension(path);
        this.log = log;
        codePoints = [.. initialCodePoints];
        codePointArray = [.. codePoints];
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read font {path}: {e.Message} Drawing its text with raylib's built-in font.");
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes, or null when it could not be read.</summary>
    public byte[]? Data => data;

    /// <summary>Makes sure the atlases will hold these code points.</summary>
    public void Require(ReadOnlySpan<int> wanted)
    {
        bool grew = false;
        foreach (var cp in wanted) grew |= cp > 0 && codePoints.Add(cp);
        if (!grew) return;
        codePointArray = [.. codePoints];
        DropAtlases();
    }

    public FontAtlas AtSize(int pixelSize)
    {
        if (atlases.TryGetValue(pixelSize, out var atlas)) return atlas;
        if (atlases.Count >= MaximumAtlases) DropAtlases();
        atlas = data == null
            ? new FontAtlas(Raylib.GetFontDefault(), ownsFont: false)
            : Load(pixelSize);
        atlases[pixelSize] = atlas;
        return atlas;
    }

    FontAtlas Load(int pixelSize)
    {
        if (codePointArray.Length == 0) return new FontAtlas(Raylib.GetFontDefault(), ownsFont: false);
        var font = GlyphAtlasBuilder.Build(data!, pixelSize, codePointArray);
        if (font.GlyphCount == 0)
        {
            log.Error($"Font {Name} could not be rasterised at {pixelSize} px; drawing its text with raylib's built-in font.");
            data = null;
            return new FontAtlas(Raylib.GetFontDefault(), ownsFont: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, ownsFont: true);
    }

    void DropAtlases()
    {
        if (atlases.Count == 0) return;
        // Quads already batched this frame may still sample the old textures.
        Rlgl.DrawRenderBatchActive();
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }

    public void Dispose() => DropAtlases();
}

using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// One font file and the atlases made from it, one per pixel size drawn, each holding only the glyphs
/// drawn at that size. An atlas asked for a glyph it lacks is made again with it; one not drawn for a
/// while is let go, as is the longest unused when there are many (a window dragged through sizes).
/// The file's bytes are let go at rest and read again for the next new size or glyph. A missing file
/// falls back on raylib's built-in font, after one log line; atlases made before it went keep drawing.
/// </summary>
sealed class FontFace : IDisposable
{
    // Text that grows from nothing or bounces passes through a ladder of about 35 sizes, several texts at
    // once and each at its own step: with fewer, a size let go is needed again a few frames on.
    const int MaximumAtlases = 48;

    /// <summary>Atlases not used for this many frames are let go: text that was moving or has gone.</summary>
    public const int UnusedFrames = 600;

    // Every atlas holds these too: raylib draws a glyph it lacks as '?', and spaces are common.
    static readonly int[] Always = ['?', ' '];

    readonly ILog log;
    readonly string path;
    byte[]? data;
    // Set once the file could not be read or rasterised: its text is drawn with raylib's font from then on.
    bool broken;
    readonly Dictionary<int, (FontAtlas Atlas, long LastUsed)> atlases = [];
    readonly List<int> scratch = [];
    long frame;

    public FontFace(string path, ILog log)
    {
        Name = Path.GetFileNameWithoutExtension(path);
        this.path = path;
        this.log = log;
        // Read at once, so a missing file is told at start and the first text does not wait for the disk.
        _ = Data;
    }

    public string Name { get; }

    /// <summary>
    /// The font file's bytes, read again if they were let go; null when the file could not be read.
    /// </summary>
    public byte[]? Data
    {
        get
        {
            if (data != null || broken) return data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                log.Error($"Could not read font {path}: {e.Message} Drawing its text with raylib's built-in font.");
            }
            return data;
        }
    }

    /// <summary>
    /// Lets go of the file's bytes: the atlases made hold their glyphs, and a new size or glyph reads the
    /// file again. Called at rest, when nothing new is drawn for a while.
    /// </summary>
    public void LetGoOfFile() => data = null;

    /// <summary>
    /// Lets go of every atlas the last frame drawn did not use: the sizes text passed through in motion.
    /// Called at rest, where no frame is drawn to count them out.
    /// </summary>
    public void LetGoOfUnusedAtlases()
    {
        foreach (var (size, kept) in atlases)
            if (kept.LastUsed < frame - 1) Drop(size);
    }

    /// <summary>The atlas at <paramref name="pixelSize"/>, holding at least <paramref name="needed"/>.</summary>
    public FontAtlas Atlas(int pixelSize, ReadOnlySpan<int> needed)
    {
        if (atlases.TryGetValue(pixelSize, out var kept) && (broken || kept.Atlas.HoldsAll(needed)))
        {
            atlases[pixelSize] = (kept.Atlas, frame);
            return kept.Atlas;
        }
        if (kept.Atlas == null && atlases.Count >= MaximumAtlases) Drop(LongestUnused());

        var file = Data;
        if (file == null && kept.Atlas != null)
        {
            // The file went away after this atlas was made: what it holds still draws in the font.
            atlases[pixelSize] = (kept.Atlas, frame);
            return kept.Atlas;
        }
        var atlas = file != null ? Load(file, pixelSize, kept.Atlas, needed) : new FontAtlas(Raylib.GetFontDefault(), ownsFont: false);
        if (kept.Atlas != null) Drop(pixelSize);
        atlases[pixelSize] = (atlas, frame);
        return atlas;
    }

    /// <summary>Counts a frame; atlases unused for <see cref="UnusedFrames"/> of them are let go.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (size, kept) in atlases)
            if (frame - kept.LastUsed > UnusedFrames) Drop(size);
    }

    FontAtlas Load(byte[] file, int pixelSize, FontAtlas? old, ReadOnlySpan<int> needed)
    {
        scratch.Clear();
        scratch.AddRange(Always);
        if (old != null) scratch.AddRange(old.CodePoints);
        foreach (var cp in needed)
            if (cp > 0) scratch.Add(cp);
        int[] codePoints = [.. scratch.Distinct().Order()];
        var font = GlyphAtlasBuilder.Build(file, pixelSize, codePoints);
        if (font.GlyphCount == 0)
        {
            log.Error($"Font {Name} could not be rasterised at {pixelSize} px; drawing its text with raylib's built-in font.");
            (data, broken) = (null, true);
            return new FontAtlas(Raylib.GetFontDefault(), ownsFont: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, ownsFont: true);
    }

    int LongestUnused()
    {
        int oldest = 0;
        long when = long.MaxValue;
        foreach (var (size, kept) in atlases)
            if (kept.LastUsed < when) (oldest, when) = (size, kept.LastUsed);
        return oldest;
    }

    void Drop(int pixelSize)
    {
        if (!atlases.Remove(pixelSize, out var kept)) return;
        // Quads already batched this frame may still sample the old texture.
        Rlgl.DrawRenderBatchActive();
        kept.Atlas.Dispose();
    }

    public void Dispose()
    {
        if (atlases.Count > 0) Rlgl.DrawRenderBatchActive();
        foreach (var kept in atlases.Values) kept.Atlas.Dispose();
        atlases.Clear();
    }
}

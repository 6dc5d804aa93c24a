using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>The bundled fonts: Nunito in the four weights texts use, and the Phosphor icon fonts (Bold for outlines, Fill).</summary>
sealed class FontLibrary : IDisposable
{
    readonly FontFace[] weights;
    readonly GlyphMetrics[] metrics;
    readonly FontFace outlineIcons;
    readonly FontFace filledIcons;
    readonly FontFace[] faces;

    public FontLibrary(string assetFolder, ILog log)
    {
        weights =
        [
            new FontFace(Path.Combine(assetFolder, "fonts", "Nunito_400Regular.ttf"), log),
            new FontFace(Path.Combine(assetFolder, "fonts", "Nunito_700Bold.ttf"), log),
            new FontFace(Path.Combine(assetFolder, "fonts", "Nunito_800ExtraBold.ttf"), log),
            new FontFace(Path.Combine(assetFolder, "fonts", "Nunito_900Black.ttf"), log),
        ];
        metrics = [.. weights.Select(w => new GlyphMetrics(w))];
        // Glyphs are rasterised as the scene first shows them; the icon fonts hold about 1500 each.
        outlineIcons = new FontFace(Path.Combine(assetFolder, "icons", "Phosphor-Bold.ttf"), log);
        filledIcons = new FontFace(Path.Combine(assetFolder, "icons", "Phosphor-Fill.ttf"), log);
        faces = [.. weights, outlineIcons, filledIcons];
    }

    public FontFace Text(FontWeight weight) => weights[Index(weight)];

    public GlyphMetrics Metrics(FontWeight weight) => metrics[Index(weight)];

    public FontFace Icons(bool filled) => filled ? filledIcons : outlineIcons;

    /// <summary>Counts a drawn frame, letting go of atlases no longer drawn.</summary>
    public void EndFrame()
    {
        foreach (var face in faces) face.EndFrame();
    }

    /// <summary>
    /// At rest: lets go of the font files' bytes (about 1.5 MB) until a new size or glyph needs them, and of
    /// the atlases the last frame did not draw.
    /// </summary>
    public void LetGoAtRest()
    {
        foreach (var face in faces)
        {
            face.LetGoOfFile();
            face.LetGoOfUnusedAtlases();
        }
    }

    public void Dispose()
    {
        foreach (var face in faces) face.Dispose();
    }

    static int Index(FontWeight weight) => Math.Clamp((int)weight, 0, 3);
}

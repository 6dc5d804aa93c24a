using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// A text's value split into lines and colour runs, as code points, made once per value so that
/// drawing never re-encodes a string. Line widths are kept for the atlas they were measured with.
/// </summary>
sealed class TextLayout
{
    readonly string source;
    readonly bool rich;
    readonly int[] allCodePoints;
    FontAtlas? measuredWith;

    public TextLayout(string source, bool rich)
    {
        this.source = source;
        this.rich = rich;
        var lines = new List<Run[]>();
        foreach (var line in source.ReplaceLineEndings("\n").Split('\n'))
        {
            var runs = rich ? RichTextSpans.Parse(line) : [new RichTextSpans.Run(line, null)];
            lines.Add([.. runs.Where(r => r.Text.Length > 0).Select(r => new Run(CodePoints(r.Text), r.Colour))]);
        }
        Lines = [.. lines];
        allCodePoints = [.. Lines.SelectMany(l => l).SelectMany(r => r.CodePoints).Distinct()];
        LineWidths = new float[Lines.Length];
    }

    public readonly record struct Run(int[] CodePoints, Colour? Colour)
    {
        public float Width { get; init; }
    }

    public Run[][] Lines { get; }
    /// <summary>Line widths in pixels at the pixel size of the atlas last passed to <see cref="MeasureOn"/>.</summary>
    public float[] LineWidths { get; }

    public bool Describes(Text text) => rich == text.RichText && source == text.Value;

    /// <summary>The atlas of <paramref name="face"/> at <paramref name="pixelSize"/> with every character of the text, which the line widths are then measured with.</summary>
    public FontAtlas MeasureOn(FontFace face, int pixelSize)
    {
        var atlas = face.Atlas(pixelSize, allCodePoints);
        MeasureWith(atlas);
        return atlas;
    }

    void MeasureWith(FontAtlas atlas)
    {
        if (measuredWith == atlas) return;
        measuredWith = atlas;
        for (int l = 0; l < Lines.Length; l++)
        {
            float lineWidth = 0;
            var runs = Lines[l];
            for (int r = 0; r < runs.Length; r++)
            {
                runs[r] = runs[r] with { Width = atlas.Width(runs[r].CodePoints, atlas.PixelSize) };
                lineWidth += runs[r].Width;
            }
            LineWidths[l] = lineWidth;
        }
    }

    static int[] CodePoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];
}

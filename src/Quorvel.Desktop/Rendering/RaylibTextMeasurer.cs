using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>Widths of texts in canvas units with the real fonts; the widest line counts. Results are kept per string and weight.</summary>
sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    // Layout asks every frame; only a game that churns through texts would ever reach this.
    const int MaximumRemembered = 4096;

    readonly Dictionary<(string, FontWeight), float> perUnitSize = [];

    public float Measure(string text, float fontSize, FontWeight weight)
    {
        if (!perUnitSize.TryGetValue((text, weight), out var width))
        {
            if (perUnitSize.Count >= MaximumRemembered) perUnitSize.Clear();
            var metrics = fonts.Metrics(weight);
            foreach (var line in text.AsSpan().EnumerateLines()) width = MathF.Max(width, metrics.Width(line));
            perUnitSize[(text, weight)] = width;
        }
        return width * fontSize;
    }
}

using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// Breaks a text into lines that fit its node's width, at spaces, measuring with the scene's
/// text measurer. Texts draw line breaks but do not wrap by themselves; the descriptions of
/// themes and their namesakes need it.
/// </summary>
public static class TextWrap
{
    /// <summary>Sets <paramref name="value"/> on the text with line breaks where a line would run past the node's width.</summary>
    public static void Set(Text text, string value)
    {
        var measurer = text.Node?.Scene?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        float width = text.Node?.Width ?? float.MaxValue;
        var lines = new List<string>();
        foreach (var paragraph in value.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(longer, text.FontSize, text.Weight) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        text.Value = string.Join('\n', lines);
    }
}

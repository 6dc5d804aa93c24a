/*
 * Cuts marked-up text into runs by scanning left to right, without nesting. Parse returns the runs
 * in order, with a null colour for plain text; Strip joins their text, which lets
 * Text.PreferredWidth measure without the tags. Broken markup stays in the output as literal text.
 */
namespace Quorvel.Engine.Scene;

/// <summary>Splits text with &lt;color=#RRGGBB&gt; spans into coloured runs.</summary>
public static class RichTextSpans
{
    const string Open = "<color=#";
    const string Close = "</color>";

    public readonly record struct Run(string Text, Colour? Colour);

    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf(Open, i, StringComparison.Ordinal);
            if (open < 0) { runs.Add(new Run(text[i..], null)); break; }
            int end = text.IndexOf('>', open);
            int close = end < 0 ? -1 : text.IndexOf(Close, end, StringComparison.Ordinal);
            // A missing bracket, closing tag or readable colour turns everything from i on, later
            // valid spans included, into one plain run.
            if (end < 0 || close < 0 || !TryColour(text[(open + Open.Length)..end], out var c))
            {
                runs.Add(new Run(text[i..], null));
                break;
            }
            if (open > i) runs.Add(new Run(text[i..open], null));
            // For "a<color=#FF0000>b</color>", open is 1, end 15 and close 17, leaving "b".
            runs.Add(new Run(text[(end + 1)..close], c));
            i = close + Close.Length;
        }
        return runs;
    }

    public static string Strip(string text)
    {
        if (!text.Contains('<')) return text;
        var sb = new System.Text.StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    static bool TryColour(string hex, out Colour colour)
    {
        try { colour = Colour.FromHex(hex); return true; }
        catch (FormatException) { colour = default; return false; }
    }
}

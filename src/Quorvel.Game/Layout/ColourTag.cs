using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>The colour tags inside a text ("&lt;color=#RRGGBB&gt;"), which texts draw in their colour.</summary>
public static class ColourTag
{
    /// <summary>Writes <paramref name="c"/> into the first colour tag of <paramref name="text"/>, as upper-case RGB hex.</summary>
    public static string Recolour(Colour c, string text, ILog log)
    {
        int open = text.IndexOf("=#", StringComparison.Ordinal);
        int close = open < 0 ? -1 : text.IndexOf('>', open + 2);
        if (close < 0)
        {
            log.Warn($"No colour tag to repaint in \"{text}\"");
            return text;
        }
        return string.Concat(text.AsSpan(0, open + 2), c.ToHexRgb(), text.AsSpan(close));
    }
}

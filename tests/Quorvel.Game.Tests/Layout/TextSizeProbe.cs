using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Measures each text a player can see as the window draws it: its font size on the canvas times the
/// window's scale, in screen pixels.
/// </summary>
static class TextSizeProbe
{
    public const float SmallestText = 12;
    /// <summary>Digits in small tiles are read at a glance and told apart from their neighbours.</summary>
    public const float SmallestTileDigits = 14;

    /// <summary>
    /// Every visible text under <paramref name="root"/> drawn smaller than it may be at <paramref name="scale"/>
    /// screen pixels per canvas unit; digits under <paramref name="tileRows"/> are held to the size of tile digits.
    /// </summary>
    public static List<string> Failures(Node root, float scale, IReadOnlyCollection<Node> tileRows)
    {
        var paints = ContrastProbe.Painted(root);
        var failures = new List<string>();
        for (int i = 0; i < paints.Count; i++)
        {
            var (node, isText, alpha) = paints[i];
            if (!isText || alpha < 0.1f || node.Text is not { } text || RichTextSpans.Strip(text.Value).Trim().Length == 0) continue;
            if (!ContrastProbe.InkPoints(node, text).Any(p => ContrastProbe.OnCanvas(p) && !ContrastProbe.Covered(paints, i, p))) continue;
            float pixels = text.FontSize * node.WorldScale.Y * scale;
            float needed = text.Value.Any(char.IsAsciiDigit) && tileRows.Any(row => IsInside(node, row)) ? SmallestTileDigits : SmallestText;
            if (pixels < needed - 0.01f)
                failures.Add($"{ContrastProbe.PathOf(node)} \"{Short(text.Value)}\": {pixels:0.0} px < {needed} px");
        }
        return failures;
    }

    static bool IsInside(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    static string Short(string s) => (s.Length > 30 ? s[..30] + "…" : s).ReplaceLineEndings(" ");
}

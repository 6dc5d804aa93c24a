using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Reads the scene as the renderer paints it (parents first, later siblings on top, group alpha multiplied
/// down) and measures each visible text and icon against the colour actually composited behind it.
/// </summary>
static class ContrastProbe
{
    /// <summary>Text of at least this canvas size (24 px in a 540 × 960 window) needs 3:1; smaller text 4.5:1.</summary>
    public const float LargeTextSize = 48;

    public sealed record Finding(string Node, string What, Colour Foreground, Colour Background, double Ratio, double Needed)
    {
        public override string ToString() =>
            $"{Node} ({What}): {Ratio:0.00}:1 < {Needed}:1, #{Foreground.ToHexRgb()} on #{Background.ToHexRgb()}";
    }

    internal readonly record struct Paint(Node Node, bool IsText, float Alpha);

    /// <summary>Every visible text and icon under <paramref name="root"/> with less contrast than it needs.</summary>
    public static List<Finding> Failures(Node root, Func<Node, bool>? exempt = null)
    {
        var paints = Painted(root);
        var failures = new List<Finding>();
        for (int i = 0; i < paints.Count; i++)
        {
            var (node, isText, alpha) = paints[i];
            // Mid-fade or barely there: judged when it settles, not while it moves.
            if (alpha < 0.95f || exempt?.Invoke(node) == true) continue;
            if (isText && node.Text is { } text && RichTextSpans.Strip(text.Value).Trim().Length > 0)
                Judge(paints, i, node, InkPoints(node, text), Runs(text), text.FontSize * node.WorldScale.Y >= LargeTextSize ? 3 : 4.5, failures, alpha);
            else if (!isText && node.Image is { Sprite.Kind: SpriteKind.Icon } icon)
                Judge(paints, i, node, [Centre(node)], [("icon", icon.Colour)], 3, failures, alpha);
        }
        return failures;
    }

    static void Judge(List<Paint> paints, int index, Node node, Vector2[] points, IEnumerable<(string What, Colour Colour)> runs,
        double needed, List<Finding> failures, float alpha)
    {
        foreach (var point in points)
        {
            if (!OnCanvas(point) || Covered(paints, index, point)) continue;
            var behind = Behind(paints, index, point);
            foreach (var (what, colour) in runs)
            {
                var front = Over(behind, colour.WithAlpha(colour.A * alpha));
                double ratio = Ratio(front, behind);
                if (ratio < needed)
                {
                    failures.Add(new Finding(PathOf(node), what, front, behind, ratio, needed));
                    return;
                }
            }
        }
    }

    static IEnumerable<(string, Colour)> Runs(Text text)
    {
        if (!text.RichText) return [($"\"{Short(text.Value)}\"", text.Colour)];
        return RichTextSpans.Parse(text.Value).Where(r => r.Text.Trim().Length > 0)
            .Select(r => ($"\"{Short(r.Text)}\"", r.Colour is { } c ? c.WithAlpha(text.Colour.A) : text.Colour));
    }

    static string Short(string s) => s.Length > 30 ? s[..30] + "…" : s.ReplaceLineEndings(" ");

    /// <summary>What the renderer paints, in its order, each with the alpha it ends up drawn at.</summary>
    internal static List<Paint> Painted(Node root)
    {
        var paints = new List<Paint>();
        Collect(root, 1f, paints);
        return paints;
    }

    static void Collect(Node node, float alpha, List<Paint> paints)
    {
        if (!node.ActiveSelf) return;
        if (node.Group is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        if (node.Image != null) paints.Add(new Paint(node, false, alpha * node.Image.Colour.A));
        if (node.Text != null) paints.Add(new Paint(node, true, alpha * node.Text.Colour.A));
        foreach (var child in node.Children) Collect(child, alpha, paints);
    }

    /// <summary>The colour under <paramref name="point"/> just before paint <paramref name="index"/>: every filled rectangle beneath it, blended in order.</summary>
    internal static Colour Behind(List<Paint> paints, int index, Vector2 point)
    {
        var colour = Colour.White;
        for (int i = 0; i < index; i++)
        {
            var (node, isText, alpha) = paints[i];
            if (isText || node.Image is not { Sprite: null } image || !node.ContainsWorldPoint(point)) continue;
            colour = Over(colour, image.Colour.WithAlpha(alpha));
        }
        return colour;
    }

    // Something nearly opaque painted later over the point hides it from the player altogether.
    internal static bool Covered(List<Paint> paints, int index, Vector2 point)
    {
        for (int i = index + 1; i < paints.Count; i++)
        {
            var (node, isText, alpha) = paints[i];
            if (!isText && node.Image is { Sprite: null } && alpha >= 0.9f && node.ContainsWorldPoint(point) && !IsInside(node, paints[index].Node))
                return true;
        }
        return false;
    }

    static bool IsInside(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    internal static Vector2 Centre(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of the text's line and two points towards its ends, where its glyphs are.</summary>
    internal static Vector2[] InkPoints(Node node, Text text)
    {
        float width = MathF.Min(text.PreferredWidth, node.Width) * node.WorldScale.X;
        var centre = Centre(node);
        float half = node.Width * node.WorldScale.X / 2;
        float middle = text.Alignment switch
        {
            TextAlign.Left => centre.X - half + width / 2,
            TextAlign.Right => centre.X + half - width / 2,
            _ => centre.X,
        };
        return [new(middle, centre.Y), new(middle - width * 0.4f, centre.Y), new(middle + width * 0.4f, centre.Y)];
    }

    internal static bool OnCanvas(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= GameScene.CanvasWidth && p.Y <= GameScene.CanvasHeight;

    internal static Colour Over(Colour under, Colour over)
    {
        float a = Math.Clamp(over.A, 0f, 1f);
        return new Colour(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a);
    }

    public static double Ratio(Colour a, Colour b) => Quorvel.Game.Themes.ReadableInk.Ratio(a, b);

    internal static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n?.Parent != null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}

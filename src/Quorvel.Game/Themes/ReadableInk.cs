using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Themes;

/// <summary>
/// Keeps every text and icon readable on what it is drawn on, in every theme and state. Where the colour a
/// node was given falls short (4.5:1 for text, 3:1 for large text and icons), the nearest colour of the
/// theme it was painted in that reads is drawn instead; once the given colour reads again it comes back. Shapes marked
/// with <see cref="GraphicInk"/> are held to 3:1 the same way, choosing among shades of their own colour too.
/// </summary>
/// <remarks>
/// It runs once a frame after everything else has moved, and only when something visible changed. What a
/// node sits on is its ancestors' fills blended down the tree, and the earlier siblings' fills under its centre.
/// Hooks: the scene wiring has <see cref="Pass"/> run at the scene's end of frame; <c>OnDestroy</c> stops it.
/// </remarks>
public sealed class ReadableInk : Behaviour
{
    /// <summary>Text of at least this canvas size (24 px in a 540 × 960 window) needs only 3:1.</summary>
    public const float LargeTextSize = 48;
    public const double TextRatio = 4.5;
    public const double LargeRatio = 3;

    /// <summary>What the node was given, and what was last drawn in its place.</summary>
    sealed class Ink
    {
        public Colour Given;
        public Colour Drawn;
        // The choice for the given colour, and what it was made for: the same ground, need and theme choose the same.
        public Colour? Chosen;
        public Colour Behind;
        public double Needed;
        public Colour[]? Pool;
    }

    readonly Dictionary<NodePart, Ink> inks = [];
    long seenVersion = -1;
    // The theme a subtree was painted in when it is not the applied one (a card in its own theme, a preview).
    IReadOnlyDictionary<string, Colour>? subtreeTheme;
    static readonly Colour[] Plain = [Colour.White, Colour.Black];
    readonly Dictionary<IReadOnlyDictionary<string, Colour>, Colour[]> pools = new(ReferenceEqualityComparer.Instance);
    // The scene's theme manager, looked up once a pass.
    ThemeManagerScript? themes;
    // A pass asks the same few colours over and over, every frame something moves: the theme's, and what
    // the texts stand on. Their luminance is kept, so a pass costs lookups rather than powers.
    readonly (Colour Colour, double Luminance)[] luminances = new (Colour, double)[256];

    protected override void OnDestroy()
    {
        if (Node.Scene is { } scene) scene.Settled -= Pass;
    }

    public void Pass()
    {
        if (Scene.Version == seenVersion) return;
        subtreeTheme = null;
        themes = Shared<ThemeManagerScript>.Instance;
        var root = Scene.Root;
        Walk(root, root.Parent?.WorldTransform() ?? NodeTransform.Identity, Colour.White, 1f, 1f);
        seenVersion = Scene.Version;
    }

    /// <param name="parent">The parent's world transform, carried down instead of worked out again from the root for each node.</param>
    void Walk(Node node, NodeTransform parent, Colour behind, float alpha, float scale)
    {
        if (!node.ActiveSelf) return;
        var world = parent.Then(node.LocalTransform());
        if (node.Group is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        scale *= MathF.Abs(node.Scale.Y);
        if (node.Image is { } image)
        {
            if (image.Sprite == null)
            {
                if (node.GetBehaviour<GraphicInk>() != null) image.Colour = ReadableShape(image, behind);
                behind = Over(behind, image.Colour, alpha);
            }
            else if (image.Sprite.Kind == SpriteKind.Icon) image.Colour = Readable(image, image.Colour, behind, LargeRatio);
        }
        if (node.Text is { Value.Length: > 0 } text)
        {
            double needed = text.FontSize * scale >= LargeTextSize ? LargeRatio : TextRatio;
            text.Colour = Readable(text, text.Colour, behind, needed);
            if (text.RichText) ReadableSpans(text, behind, needed);
        }
        var children = node.Children;
        var outer = subtreeTheme;
        if (themes?.PaintedIn(node) is { } own) subtreeTheme = own;
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, Under(children, i, world, behind, alpha), alpha, scale);
        subtreeTheme = outer;
    }

    // A label may sit on an earlier sibling's fill (a badge behind a number) rather than on its parent's.
    static Colour Under(IReadOnlyList<Node> siblings, int index, NodeTransform parent, Colour behind, float alpha)
    {
        System.Numerics.Vector2? centre = null;
        for (int i = 0; i < index; i++)
        {
            var sibling = siblings[i];
            if (!sibling.ActiveSelf || sibling.Image is not { Sprite: null } fill) continue;
            if (centre == null)
            {
                var at = siblings[index].LocalPosition;
                centre = parent.Apply(new System.Numerics.Vector2(at.X, at.Y));
            }
            if (sibling.ContainsWorldPoint(centre.Value, parent.Then(sibling.LocalTransform())))
                behind = Over(behind, fill.Colour, alpha * (sibling.Group?.Alpha ?? 1f));
        }
        return behind;
    }

    Colour Readable(NodePart part, Colour current, Colour behind, double needed)
    {
        if (!inks.TryGetValue(part, out var ink))
        {
            if (Contrast(current, behind) >= needed) return current;
            inks[part] = ink = new Ink { Given = current, Drawn = current };
        }
        return Choose(ink, current, behind, needed, shape: false);
    }

    Colour ReadableShape(Image image, Colour behind)
    {
        var current = image.Colour;
        if (!inks.TryGetValue(image, out var ink))
        {
            if (Contrast(current, behind) >= LargeRatio) return current;
            inks[image] = ink = new Ink { Given = current, Drawn = current };
        }
        return Choose(ink, current, behind, LargeRatio, shape: true);
    }

    /// <summary>What to draw for a part whose colour once fell short; the choice is made again only when the given colour, the ground, the need or the theme changed.</summary>
    Colour Choose(Ink ink, Colour current, Colour behind, double needed, bool shape)
    {
        // Anything but our own last choice is a new colour from the game (a theme, a switch, a fade in colour).
        if (!SameHue(current, ink.Drawn))
        {
            ink.Given = current;
            ink.Chosen = null;
        }
        var pool = Candidates();
        if (ink.Chosen is not { } chosen || ink.Behind != behind || ink.Needed != needed || !ReferenceEquals(ink.Pool, pool))
        {
            chosen = Contrast(ink.Given, behind) >= needed ? ink.Given
                : shape ? NearestShade(ink.Given, behind) : Nearest(ink.Given, behind, needed);
            (ink.Chosen, ink.Behind, ink.Needed, ink.Pool) = (chosen, behind, needed, pool);
        }
        ink.Drawn = chosen.WithAlpha(current.A);
        return ink.Drawn;
    }

    /// <summary>The nearest colour that reads at 3:1, of the theme's or a shade of the shape's own; the shape's own if none does.</summary>
    Colour NearestShade(Colour given, Colour behind)
    {
        var chosen = given;
        double bestDistance = double.MaxValue;
        foreach (var c in Candidates().Concat(Shades(given)))
        {
            double d = Distance(c, given);
            if (Contrast(c, behind) >= LargeRatio && d < bestDistance) (bestDistance, chosen) = (d, c);
        }
        return chosen;
    }

    // A shape keeps its hue where it can: its colour darkened or lightened in tenths.
    static IEnumerable<Colour> Shades(Colour c)
    {
        for (int i = 1; i <= 10; i++)
        {
            float t = i / 10f;
            yield return new Colour(c.R * (1 - t), c.G * (1 - t), c.B * (1 - t));
            yield return new Colour(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t);
        }
    }

    // Coloured spans carry their colour in the string; one that falls short is rewritten with a readable one.
    void ReadableSpans(Text text, Colour behind, double needed)
    {
        if (!text.Value.Contains("<color=#", StringComparison.Ordinal)) return;
        var runs = RichTextSpans.Parse(text.Value);
        if (runs.All(r => r.Colour is not { } c || Contrast(c, behind) >= needed)) return;
        var rewritten = new System.Text.StringBuilder();
        foreach (var run in runs)
        {
            if (run.Colour is not { } c) rewritten.Append(run.Text);
            else
            {
                var ink = Contrast(c, behind) >= needed ? c : Nearest(c, behind, needed);
                rewritten.Append("<color=#").Append(ink.ToHexRgb()).Append('>').Append(run.Text).Append("</color>");
            }
        }
        text.Value = rewritten.ToString();
    }

    /// <summary>Of the theme's colours (and white and black), the one closest to <paramref name="wanted"/> that reads; the most readable if none does.</summary>
    Colour Nearest(Colour wanted, Colour behind, double needed)
    {
        Colour best = Colour.White, fallback = Colour.White;
        double bestDistance = double.MaxValue, bestRatio = 0;
        foreach (var c in Candidates())
        {
            double ratio = Contrast(c, behind);
            if (ratio > bestRatio) (bestRatio, fallback) = (ratio, c);
            if (ratio < needed) continue;
            double d = Distance(c, wanted);
            if (d < bestDistance) (bestDistance, best) = (d, c);
        }
        return bestDistance < double.MaxValue ? best : fallback;
    }

    /// <summary>The colours a replaced ink chooses among: the theme's, white and black; one pool a theme, made once.</summary>
    Colour[] Candidates()
    {
        if ((subtreeTheme ?? themes?.currentTheme) is not { } theme) return Plain;
        if (!pools.TryGetValue(theme, out var pool))
            pools[theme] = pool = [.. theme.Values.Select(c => c.WithAlpha(1)), Colour.White, Colour.Black];
        return pool;
    }

    static bool SameHue(Colour a, Colour b) => a.R == b.R && a.G == b.G && a.B == b.B;

    static double Distance(Colour a, Colour b)
    {
        double dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return 0.3 * dr * dr + 0.59 * dg * dg + 0.11 * db * db;
    }

    static Colour Over(Colour under, Colour over, float alpha)
    {
        float a = Math.Clamp(over.A * alpha, 0f, 1f);
        return new Colour(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a);
    }

    /// <summary>The contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static double Ratio(Colour a, Colour b) => Ratio(Luminance(a), Luminance(b));

    static double Ratio(double la, double lb) => (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);

    double Contrast(Colour a, Colour b) => Ratio(KnownLuminance(a), KnownLuminance(b));

    double KnownLuminance(Colour c)
    {
        // Alpha plays no part, and 1 keeps an empty slot from matching.
        c = c.WithAlpha(1);
        ref var slot = ref luminances[c.GetHashCode() & (luminances.Length - 1)];
        if (slot.Colour != c) slot = (c, Luminance(c));
        return slot.Luminance;
    }

    static double Luminance(Colour c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}

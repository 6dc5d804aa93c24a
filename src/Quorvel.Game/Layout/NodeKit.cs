using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// Makes the scene's nodes in one style: rounded shapes, Nunito labels and icon glyphs, each
/// tagged with the colour role it is painted with. Positions are local (the parent's centre,
/// y up); only buttons and backdrops take pointer hits, so switching a button's image off really
/// disables it and decorations never swallow a tap. Labels beside icons are measured with the
/// scene's text measurer, so the host's real font spaces them.
/// </summary>
internal sealed class NodeKit(IReadOnlyDictionary<string, Colour> colours, ITextMeasurer measurer)
{
    public const float IconGap = 18;

    public Colour this[string role] => colours.TryGetValue(role, out var c) ? c : Colour.Clear;

    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };
        parent.AddChild(node);
        return node;
    }

    /// <summary>A full-screen panel with its own background; the background blocks taps to what lies below.</summary>
    public Node Panel(Node parent, string name, string role, float alpha = 1, bool active = true)
    {
        var panel = Paint(Box(parent, name, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight), role, alpha: alpha);
        panel.Image!.RaycastTarget = true;
        panel.AddGroup();
        panel.SetActive(active);
        return panel;
    }

    public Node Shape(Node parent, string name, string role, float x, float y, float w, float h, float radius = 0, float alpha = 1) =>
        Paint(Box(parent, name, x, y, w, h), role, radius, alpha);

    Node Paint(Node node, string role, float radius = 0, float alpha = 1)
    {
        var image = node.AddImage();
        image.Colour = this[role].WithAlpha(alpha);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        node.Tag = role;
        return node;
    }

    public Node Label(Node parent, string name, string role, string value, float x, float y, float w, float h,
        float fontSize, FontWeight weight = FontWeight.Black, TextAlign align = TextAlign.Center)
    {
        var node = Box(parent, name, x, y, w, h);
        var text = node.AddText();
        text.Value = value;
        text.Colour = this[role];
        text.FontSize = fontSize;
        text.Weight = weight;
        text.Alignment = align;
        node.Tag = role;
        return node;
    }

    public Node Icon(Node parent, string name, string role, string glyph, float x, float y, float size) =>
        Picture(parent, name, role, Icons.Get(glyph), x, y, size);

    public Node Picture(Node parent, string name, string role, Sprite sprite, float x, float y, float size)
    {
        var node = Shape(parent, name, role, x, y, size, size);
        node.Image!.Sprite = sprite;
        return node;
    }

    /// <summary>A rounded button whose first child, the face, carries an optional icon and a label.</summary>
    /// <summary>How wide a label of the game's heaviest weight is drawn.</summary>
    public float TextWidth(string text, float fontSize) => measurer.Measure(text, fontSize, FontWeight.Black);

    public Node PillButton(Node parent, string name, string role, string labelRole, string label, string? glyph,
        float x, float y, float w, float h, float fontSize = 60)
    {
        var button = Button(parent, name, role, x, y, w, h, h / 2);
        var face = Box(button, "Face", 0, 0, w, h);
        float iconSize = fontSize * 1.05f;
        float textWidth = measurer.Measure(label, fontSize, FontWeight.Black);
        float total = glyph == null ? textWidth : iconSize + IconGap + textWidth;
        float left = -total / 2;
        if (glyph != null)
        {
            Icon(face, "Icon", labelRole, glyph, left + iconSize / 2, 0, iconSize);
            left += iconSize + IconGap;
        }
        Label(face, "Label", labelRole, label, left + textWidth / 2, 0, textWidth + 8, h, fontSize);
        return button;
    }

    /// <summary>A round button whose first child is its icon.</summary>
    public Node RoundButton(Node parent, string name, string role, string iconRole, string glyph, float x, float y, float size)
    {
        var button = Button(parent, name, role, x, y, size, size, size / 2);
        Icon(button, "Icon", iconRole, glyph, 0, 0, size * 0.5f);
        return button;
    }

    public Node Button(Node parent, string name, string role, float x, float y, float w, float h, float radius)
    {
        var button = Shape(parent, name, role, x, y, w, h, radius);
        button.Image!.RaycastTarget = true;
        return button;
    }

    /// <summary>An invisible hit area, tinted with its role so a theme walk leaves it invisible.</summary>
    public Node HitArea(Node parent, string name, string role, float x, float y, float w, float h)
    {
        var node = Button(parent, name, role, x, y, w, h, 0);
        node.Image!.Alpha = 0;
        return node;
    }

    /// <summary>
    /// A count with its icon: the icon is the first child and the count text the second, which
    /// the home entrance animates; the caption under the count stays put.
    /// </summary>
    public CounterParts Counter(Node parent, string name, string glyph, string caption, float x, float y)
    {
        var counter = Box(parent, name, x, y, 300, 130);
        var icon = Icon(counter, "Icon", ColourRoles.TodayText, glyph, -100, 0, 84);
        var count = Label(counter, "Count", ColourRoles.TodayText, "--", 45, 16, 190, 76, 68, align: TextAlign.Left);
        Label(counter, "Caption", ColourRoles.TodayText, caption, 45, -40, 190, 44, 36, FontWeight.ExtraBold, TextAlign.Left);
        return new(icon, count);
    }

    public static Group Fade(Node node, float alpha)
    {
        var group = node.AddGroup();
        group.Alpha = alpha;
        return group;
    }
}

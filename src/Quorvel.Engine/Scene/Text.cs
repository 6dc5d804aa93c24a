namespace Quorvel.Engine.Scene;

public enum TextAlign { Left, Center, Right }

public enum FontWeight { Regular, Bold, ExtraBold, Black }

/// <summary>
/// A line (or lines) of text centred vertically in the node's rectangle.
/// With <see cref="RichText"/> on, spans of the form &lt;color=#RRGGBB&gt;…&lt;/color&gt; are drawn in that colour.
/// </summary>
public sealed class Text : NodePart
{
    string value = "";
    Colour colour = Colour.Black;
    float fontSize = 48;
    TextAlign alignment = TextAlign.Center;
    FontWeight weight = FontWeight.Bold;
    bool richText;
    bool raycastTarget;

    public string Value { get => value; set { Set(ref this.value, value ?? ""); Node?.LayoutChanged(); } }
    public Colour Colour { get => colour; set => Set(ref colour, value); }
    public float Alpha { get => colour.A; set => Colour = colour.WithAlpha(value); }
    public float FontSize { get => fontSize; set { Set(ref fontSize, value); Node?.LayoutChanged(); } }
    public TextAlign Alignment { get => alignment; set => Set(ref alignment, value); }
    public FontWeight Weight { get => weight; set => Set(ref weight, value); }
    public bool RichText { get => richText; set => Set(ref richText, value); }
    /// <summary>Texts let the pointer through unless this is switched on.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>Width the text needs on one line, measured with the scene's text measurer.</summary>
    public float PreferredWidth => Node?.Scene?.TextMeasurer.Measure(RichText ? RichTextSpans.Strip(value) : value, fontSize, weight)
        ?? ApproximateTextMeasurer.Instance.Measure(value, fontSize, weight);

    internal override NodePart CloneFor(Node owner) => new Text
    {
        Node = owner,
        value = value,
        colour = colour,
        fontSize = fontSize,
        alignment = alignment,
        weight = weight,
        richText = richText,
        raycastTarget = raycastTarget,
    };
}

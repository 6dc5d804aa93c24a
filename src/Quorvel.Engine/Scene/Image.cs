namespace Quorvel.Engine.Scene;

/// <summary>A filled rectangle (optionally rounded) or a sprite drawn over the node's rectangle.</summary>
public sealed class Image : NodePart
{
    Colour colour = Colour.White;
    Sprite? sprite;
    float cornerRadius;
    bool raycastTarget = true;
    Colour outline = Colour.Clear;
    float outlineWidth;

    public Colour Colour { get => colour; set => Set(ref colour, value); }
    public float Alpha { get => colour.A; set => Colour = colour.WithAlpha(value); }
    public Sprite? Sprite { get => sprite; set => Set(ref sprite, value); }
    /// <summary>Corner radius in canvas units; 0 draws a sharp rectangle.</summary>
    public float CornerRadius { get => cornerRadius; set => Set(ref cornerRadius, value); }
    /// <summary>The pointer-hit switch: whether this image takes pointer input.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }
    public Colour OutlineColour { get => outline; set => Set(ref outline, value); }
    public float OutlineWidth { get => outlineWidth; set => Set(ref outlineWidth, value); }

    internal override NodePart CloneFor(Node owner) => new Image
    {
        Node = owner,
        colour = colour,
        sprite = sprite,
        cornerRadius = cornerRadius,
        raycastTarget = raycastTarget,
        outline = outline,
        outlineWidth = outlineWidth,
    };
}

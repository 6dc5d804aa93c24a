namespace Quorvel.Engine.Scene;

/// <summary>Preferred size hints read by a parent's <see cref="HorizontalLayout"/>; a negative value means "no hint".</summary>
public sealed class LayoutElement : NodePart
{
    float preferredWidth = -1;
    float preferredHeight = -1;

    public float PreferredWidth { get => preferredWidth; set { Set(ref preferredWidth, value); Node?.LayoutChanged(); } }
    public float PreferredHeight { get => preferredHeight; set { Set(ref preferredHeight, value); Node?.LayoutChanged(); } }

    internal override NodePart CloneFor(Node owner) => new LayoutElement { Node = owner, preferredWidth = preferredWidth, preferredHeight = preferredHeight };
}

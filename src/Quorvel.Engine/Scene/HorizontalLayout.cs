namespace Quorvel.Engine.Scene;

/// <summary>
/// Places the node's active children left to right, centred in the node, each as wide as its
/// preferred width (layout hint, else its text's preferred width, else its own width).
/// The scene runs it every frame after the behaviours and tweens.
/// </summary>
public sealed class HorizontalLayout : NodePart
{
    public float Spacing { get; set; }
    /// <summary>Whether a child's height is set to its preferred height as well.</summary>
    public bool ControlChildHeight { get; set; } = true;

    internal override NodePart CloneFor(Node owner) =>
        new HorizontalLayout { Node = owner, Spacing = Spacing, ControlChildHeight = ControlChildHeight };

    public static float PreferredWidthOf(Node child)
    {
        if (child.Layout is { PreferredWidth: >= 0 } l) return l.PreferredWidth;
        if (child.Text is { } t) return t.PreferredWidth;
        return child.Size.X;
    }

    static float PreferredHeightOf(Node child) =>
        child.Layout is { PreferredHeight: >= 0 } l ? l.PreferredHeight : child.Size.Y;

    internal void Apply()
    {
        var children = Node.Children;
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            total += PreferredWidthOf(children[i]);
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        float x = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            float w = PreferredWidthOf(c);
            float h = ControlChildHeight ? PreferredHeightOf(c) : c.Size.Y;
            c.Size = new System.Numerics.Vector2(w, h);
            c.LocalPosition = new System.Numerics.Vector3(x + w / 2, 0, c.LocalPosition.Z);
            x += w + Spacing;
        }
    }
}

namespace Quorvel.Engine.Scene;

/// <summary>
/// Places the node's active children left to right, centred in the node, each as wide as its
/// preferred width (layout hint, else its text's preferred width, else its own width), or
/// narrower in proportion when together they would not fit the node's width.
/// The scene runs it after the behaviours and tweens of a frame, but only when something it
/// depends on changed (children added, removed, moved, shown or hidden, or their preferred
/// sizes): a child animated by a tween keeps its animated place until then.
/// A child without a width hint is read at its current width, which an earlier pass may have
/// squeezed: a child that must get its full width back when room returns gives a hint.
/// </summary>
public sealed class HorizontalLayout : NodePart
{
    float spacing;

    public float Spacing { get => spacing; set { spacing = value; MarkDirty(); } }

    internal bool Dirty { get; private set; } = true;

    internal void MarkDirty()
    {
        Dirty = true;
        Node?.Scene?.LayoutDue();
    }

    /// <summary>Whether a child's height is set to its preferred height as well.</summary>
    public bool ControlChildHeight { get; set; } = true;

    internal override NodePart CloneFor(Node owner) =>
        new HorizontalLayout { Node = owner, spacing = spacing, ControlChildHeight = ControlChildHeight };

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
        Dirty = false;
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
        // Children that want more room than the row has share it in proportion to what they
        // want, the way engine layouts shrink from preferred towards a zero minimum.
        float gaps = Spacing * (count - 1);
        float room = Node.Size.X - gaps;
        float fit = room > 0 && total > room ? room / total : 1f;
        total = total * fit + gaps;

        float x = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            float w = PreferredWidthOf(c) * fit;
            float h = ControlChildHeight ? PreferredHeightOf(c) : c.Size.Y;
            c.Size = new System.Numerics.Vector2(w, h);
            c.LocalPosition = new System.Numerics.Vector3(x + w / 2, 0, c.LocalPosition.Z);
            x += w + Spacing;
        }
    }
}

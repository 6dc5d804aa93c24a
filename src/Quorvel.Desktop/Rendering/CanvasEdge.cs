using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The colour the canvas shows at its edges, for the bars beside it: the panels that cover the whole canvas
/// (a screen's background, a dimmed backdrop over it), blended in the order they are painted, so a wide or
/// fullscreen window reads as one surface in every theme.
/// </summary>
public static class CanvasEdge
{
    /// <summary>What the bars show when nothing covers the canvas.</summary>
    public static readonly Colour Bare = new(24 / 255f, 24 / 255f, 24 / 255f);

    // Screens are children of the canvas, and a screen's own background can sit one level down.
    const int Depth = 2;

    public static Colour Of(Node root)
    {
        var colour = Bare;
        Blend(root, 1f, Depth + 1, ref colour);
        return colour;
    }

    static void Blend(Node node, float alpha, int depth, ref Colour colour)
    {
        if (!node.ActiveSelf) return;
        if (node.Group is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        if (node.Image is { Sprite: null } image && CoversCanvas(node))
        {
            float a = Math.Clamp(image.Colour.A * alpha, 0f, 1f);
            var c = image.Colour;
            colour = new Colour(colour.R + (c.R - colour.R) * a, colour.G + (c.G - colour.G) * a, colour.B + (c.B - colour.B) * a);
        }
        if (depth == 0) return;
        foreach (var child in node.Children) Blend(child, alpha, depth - 1, ref colour);
    }

    static bool CoversCanvas(Node node)
    {
        var scale = node.WorldScale;
        var at = node.WorldPosition;
        float w = node.Width * MathF.Abs(scale.X), h = node.Height * MathF.Abs(scale.Y);
        return at.X - w / 2 <= 1 && at.X + w / 2 >= GameScene.CanvasWidth - 1 && at.Y - h / 2 <= 1 && at.Y + h / 2 >= GameScene.CanvasHeight - 1;
    }
}

using System.Numerics;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scene;

/// <summary>
/// Tweens of a node's own properties, built on the runner of the node's scene and bound to the node,
/// so that they end silently if it is destroyed. Each one is a "to" tween; call
/// <see cref="Tween{T}.From"/> on it for a from-tween.
/// </summary>
public static class NodeTweens
{
    public static Tween<Vector3> TweenLocalPosition(this Node node, Vector3 end, float duration) =>
        RunnerOf(node).To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration, node);

    /// <summary>Moves x and y; z stays where it is.</summary>
    public static Tween<Vector2> TweenLocalPosition(this Node node, Vector2 end, float duration) =>
        RunnerOf(node).To(() => new Vector2(node.LocalPosition.X, node.LocalPosition.Y),
            v => node.LocalPosition = new Vector3(v, node.LocalPosition.Z), end, duration, node);

    public static Tween<float> TweenLocalX(this Node node, float end, float duration) =>
        RunnerOf(node).To(() => node.LocalPosition.X, x => node.LocalPosition = node.LocalPosition with { X = x }, end, duration, node);

    public static Tween<float> TweenLocalY(this Node node, float end, float duration) =>
        RunnerOf(node).To(() => node.LocalPosition.Y, y => node.LocalPosition = node.LocalPosition with { Y = y }, end, duration, node);

    public static Tween<float> TweenLocalZ(this Node node, float end, float duration) =>
        RunnerOf(node).To(() => node.LocalPosition.Z, z => node.LocalPosition = node.LocalPosition with { Z = z }, end, duration, node);

    /// <summary>
    /// A uniform scale: every axis goes to <paramref name="end"/>, each from its own start, so a node
    /// left with unequal x and y scales returns evenly. <c>From(0f)</c> starts every axis at 0.
    /// </summary>
    public static Tween<Vector3> TweenScale(this Node node, float end, float duration) =>
        node.TweenScale(new Vector3(end), duration);

    public static Tween<Vector3> TweenScale(this Node node, Vector3 end, float duration) =>
        RunnerOf(node).To(() => node.Scale, s => node.Scale = s, end, duration, node);

    /// <summary>Every axis of a vector tween starts at <paramref name="from"/>; meant for uniform scales.</summary>
    public static Tween<Vector3> From(this Tween<Vector3> tween, float from) => tween.From(new Vector3(from));

    /// <summary>Rotation in degrees per axis.</summary>
    public static Tween<Vector3> TweenRotation(this Node node, Vector3 end, float duration) =>
        RunnerOf(node).To(() => node.Rotation, r => node.Rotation = r, end, duration, node);

    public static Tween<Vector2> TweenSize(this Node node, Vector2 end, float duration) =>
        RunnerOf(node).To(() => node.Size, s => node.Size = s, end, duration, node);

    public static Tween<Colour> TweenImageColour(this Node node, Colour end, float duration)
    {
        var image = PartOf(node, node.Image, "an image");
        return RunnerOf(node).To(() => image.Colour, c => image.Colour = c, end, duration, node);
    }

    public static Tween<float> TweenImageAlpha(this Node node, float end, float duration)
    {
        var image = PartOf(node, node.Image, "an image");
        return RunnerOf(node).To(() => image.Alpha, a => image.Alpha = a, end, duration, node);
    }

    public static Tween<Colour> TweenTextColour(this Node node, Colour end, float duration)
    {
        var text = PartOf(node, node.Text, "a text");
        return RunnerOf(node).To(() => text.Colour, c => text.Colour = c, end, duration, node);
    }

    public static Tween<float> TweenTextAlpha(this Node node, float end, float duration)
    {
        var text = PartOf(node, node.Text, "a text");
        return RunnerOf(node).To(() => text.Alpha, a => text.Alpha = a, end, duration, node);
    }

    public static Tween<float> TweenGroupAlpha(this Node node, float end, float duration)
    {
        var group = PartOf(node, node.Group, "a group");
        return RunnerOf(node).To(() => group.Alpha, a => group.Alpha = a, end, duration, node);
    }

    public static Tween<Vector2> TweenPreferredSize(this Node node, Vector2 end, float duration)
    {
        var layout = PartOf(node, node.Layout, "a layout element");
        return RunnerOf(node).To(() => new Vector2(layout.PreferredWidth, layout.PreferredHeight),
            s => { layout.PreferredWidth = s.X; layout.PreferredHeight = s.Y; }, end, duration, node);
    }

    public static Tween<float> TweenPreferredWidth(this Node node, float end, float duration)
    {
        var layout = PartOf(node, node.Layout, "a layout element");
        return RunnerOf(node).To(() => layout.PreferredWidth, w => layout.PreferredWidth = w, end, duration, node);
    }

    static TweenRunner RunnerOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Scene?.Tweens ?? throw new InvalidOperationException($"\"{node.Name}\" is not in a loaded scene, so it has no tweens.");
    }

    static T PartOf<T>(Node node, T? part, string what) where T : NodePart =>
        part ?? throw new InvalidOperationException($"\"{node.Name}\" has no {what} to tween.");
}

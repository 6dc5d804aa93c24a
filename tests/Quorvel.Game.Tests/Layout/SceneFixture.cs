using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Layout;

/// <summary>A built game scene in a headless host, with the helpers the layout tests walk it with.</summary>
internal sealed class SceneFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameSceneNodes Nodes;

    public SceneFixture(IReadOnlyDictionary<string, Colour>? colours = null)
    {
        GameSceneNodes? nodes = null;
        Host.Load(scene => nodes = GameSceneBuilder.Build(scene, ThemeCatalogue.Entries.Count - 1, colours));
        Nodes = nodes!;
    }

    public Node Root => Host.Scene.Root;

    /// <summary>Fills the number tray as the controller does when the scene starts, then lays everything out.</summary>
    public void AddNumberTiles()
    {
        for (int i = 1; i <= 4; i++)
        {
            var tile = Nodes.numberTemplate.Clone();
            tile.Name = "Number_" + i;
            tile.TextInChildren()!.Value = i.ToString();
            Nodes.NumberTray.AddChild(tile);
        }
        Host.Step();
    }

    public static IEnumerable<Node> Subtree(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
            foreach (var n in Subtree(child)) yield return n;
    }

    /// <summary>
    /// Nodes of the subtree that draw something: active, not under a fully transparent group,
    /// with a visible image or a visible text with a value.
    /// </summary>
    public static IEnumerable<Node> Drawn(Node node)
    {
        if (!node.ActiveSelf || node.Group is { Alpha: 0 }) yield break;
        if (node.Image is { Alpha: > 0 } || node.Text is { Alpha: > 0, Value.Length: > 0 }) yield return node;
        foreach (var child in node.Children)
            foreach (var n in Drawn(child)) yield return n;
    }

    /// <summary>Width of a text's widest line, with the font-free estimate the headless scene uses.</summary>
    public static float TextWidth(Text text)
    {
        var plain = text.RichText ? RichTextSpans.Strip(text.Value) : text.Value;
        return plain.Split('\n').Max(line => ApproximateTextMeasurer.Instance.Measure(line, text.FontSize, text.Weight));
    }

    /// <summary>
    /// What the node covers on the canvas, as min and max corners, with every scale and turn on the
    /// way: its rectangle, or for a text the part its letters take.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) WorldRect(Node node)
    {
        var (left, right) = (-node.Width / 2, node.Width / 2);
        float halfHeight = node.Height / 2;
        if (node.Text is { } text)
        {
            float w = Math.Min(TextWidth(text), node.Width);
            (left, right) = text.Alignment switch
            {
                TextAlign.Left => (left, left + w),
                TextAlign.Right => (right - w, right),
                _ => (-w / 2, w / 2),
            };
            int lines = text.Value.Split('\n').Length;
            halfHeight = Math.Min(halfHeight, text.FontSize * 0.6f * lines);
        }
        var t = node.WorldTransform();
        Vector2[] corners =
        [
            t.Apply(new(left, -halfHeight)), t.Apply(new(right, -halfHeight)),
            t.Apply(new(left, halfHeight)), t.Apply(new(right, halfHeight)),
        ];
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    public static bool Overlap(Node a, Node b)
    {
        var (aMin, aMax) = WorldRect(a);
        var (bMin, bMax) = WorldRect(b);
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    public void Dispose() => Host.Dispose();
}

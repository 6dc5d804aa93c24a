using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

/// <summary>A built game scene in a headless host, with the helpers the layout tests walk it with.</summary>
internal sealed class SceneFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameSceneNodes Nodes;

    public SceneFixture(IReadOnlyDictionary<string, Colour>? colours = null)
    {
        GameSceneNodes? nodes = null;
        Host.Load(scene => nodes = GameSceneBuilder.Build(scene, colours));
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

    /// <summary>Active nodes of the subtree that draw something: a visible image or a text with a value.</summary>
    public static IEnumerable<Node> Drawn(Node node)
    {
        if (!node.ActiveSelf) yield break;
        if (node.Image is { Alpha: > 0 } || node.Text is { Value.Length: > 0 }) yield return node;
        foreach (var child in node.Children)
            foreach (var n in Drawn(child)) yield return n;
    }

    /// <summary>The node's rectangle on the canvas, as min and max corners, with every scale and turn on the way.</summary>
    public static (Vector2 Min, Vector2 Max) WorldRect(Node node)
    {
        var t = node.WorldTransform();
        var h = node.Size / 2;
        Vector2[] corners = [t.Apply(new(-h.X, -h.Y)), t.Apply(new(h.X, -h.Y)), t.Apply(new(-h.X, h.Y)), t.Apply(new(h.X, h.Y))];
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

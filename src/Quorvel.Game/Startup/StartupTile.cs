using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Startup;

/// <summary>
/// A start-up tile: a tap bumps it; a drag lifts it out of the row, leaves an empty slot that follows
/// the pointer along the row, and drops the tile into that slot.
/// </summary>
sealed class StartupTile : Behaviour, ITapHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float LiftScale = 1.1f;

    Node? slot;
    Vector2 grabOffset;

    public string Label { get; init; } = "";
    public Node Row { get; init; } = null!;
    public Node DragLayer { get; init; } = null!;

    public void OnTap(PointerEvent e)
    {
        Services.Log.Info($"Tapped tile {Label}");
        Tweens.Sequence(Node)
            .Append(Node.TweenScale(1.15f, 0.08f))
            .Append(Node.TweenScale(1f, 0.14f).SetEase(Ease.OutBack));
    }

    public void OnBeginDrag(PointerEvent e)
    {
        slot = new Node("Slot") { Size = Node.Size };
        var layout = slot.AddLayout();
        layout.PreferredWidth = Node.Layout!.PreferredWidth;
        layout.PreferredHeight = Node.Layout.PreferredHeight;
        int index = Node.SiblingIndex;
        grabOffset = World(Node) - e.PressPosition;
        Node.SetParentKeepWorld(DragLayer);
        Row.InsertChild(index, slot);
        Node.TweenScale(LiftScale, 0.1f);
    }

    public void OnDrag(PointerEvent e)
    {
        if (slot == null) return;
        var at = e.Position + grabOffset;
        Node.WorldPosition = new Vector3(at, Node.WorldPosition.Z);
        slot.SiblingIndex = SlotIndexAt(at.X);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (slot == null) return;
        int index = slot.SiblingIndex;
        slot.Destroy();
        slot = null;
        Node.SetParentKeepWorld(Row, index);
        Node.TweenScale(1f, 0.12f);
    }

    /// <summary>Where in the row a tile let go at <paramref name="worldX"/> lands: after every other tile whose centre is left of it.</summary>
    int SlotIndexAt(float worldX)
    {
        int index = 0;
        foreach (var child in Row.Children)
            if (child != slot && World(child).X < worldX) index++;
        return index;
    }

    static Vector2 World(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }
}

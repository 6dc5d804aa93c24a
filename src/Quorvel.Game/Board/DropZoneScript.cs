using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

/// <summary>
/// The equation row. It takes no pointer input of its own: a dragged tile's move handler calls
/// <see cref="pointerEnter"/> and <see cref="pointerExit"/> as the pointer crosses the row's band.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class DropZoneScript : Behaviour
{
    public static DropZoneScript instance => Shared<DropZoneScript>.Instance!;

    protected override void Awake() => Shared<DropZoneScript>.Register(this);

    /// <summary>Raised after each change of what the row holds; whoever shows or judges the row re-reads it.</summary>
    public event Action<RowChange>? changed;

    public void notifyChanged(RowChange change) => changed?.Invoke(change);

    /// <summary>Slots that their tiles gave up keep shrinking until they are gone; the one a tile is bound for stays.</summary>
    public void shrinkGivenUpSlots()
    {
        foreach (var child in Node.Children)
            if (child.GetBehaviour<Drag>() == null) child.GetBehaviour<PlaceholderAnimaitonHandler>()?.resizeAnimationThree();
    }

    public void pointerEnter(PointerEvent eventData, Drag d)
    {
        var dragged = eventData.PointerDrag;
        if (dragged == null || dragged.Tag == ColourRoles.NumbersDisable) return;
        if (Node.ChildCount >= Constants.dropzoneChildLimit || !d.isDragging || d.drop || d.isEnteredInDropZone) return;

        d.EnterRow(dragged.Name, eventData.Position.X);
    }

    public void pointerExit(PointerEvent eventData, Drag d)
    {
        if (eventData.PointerDrag == null || d.Node.Tag == ColourRoles.NumbersDisable || !d.isDragging || d.drop || !d.isEnteredInDropZone) return;

        d.LeaveRow();
    }

    /// <summary>A new placeholder from the template, linked to <paramref name="tile"/>, at <paramref name="index"/> (or last).</summary>
    public Node CreatePlaceholder(Drag tile, string name, string tag, int index)
    {
        var slot = GameManagerScript.instance.placeholderTemplate.Clone();
        slot.Name = name;
        slot.Tag = tag;
        slot.Scale = System.Numerics.Vector3.One;
        Node.InsertChild(index < 0 ? Node.ChildCount : Math.Min(index, Node.ChildCount), slot);
        slot.GetBehaviour<PlaceholderAnimaitonHandler>()!.drag = tile;
        return slot;
    }
}

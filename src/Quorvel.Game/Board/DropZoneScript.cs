using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.Board;

/// <summary>
/// The equation row. It takes no pointer input of its own: a dragged tile's move handler calls
/// <see cref="pointerEnter"/> and <see cref="pointerExit"/> as the pointer crosses the row's band.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class DropZoneScript : Behaviour
{
    public static DropZoneScript instance => Shared<DropZoneScript>.Instance!;

    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    /// <summary>The layer above the board in which held tiles and tiles in flight move.</summary>
    public Node draggingButtonHolder => sceneNodes.draggingButtonHolder;

    protected override void Awake() => Shared<DropZoneScript>.Register(this);

    /// <summary>Raised after each change of what the row holds; whoever shows or judges the row re-reads it.</summary>
    public event Action<RowChange>? changed;

    public void notifyChanged(RowChange change) => changed?.Invoke(change);

    /// <summary>Raised when the player picks up or taps a live tile, before it moves.</summary>
    public event Action? touched;

    public void notifyTouched() => touched?.Invoke();

    /// <summary>Raised when a tray tile is tapped while the row is full; whoever animates the board shakes it.</summary>
    public event Action<Node>? refusedFull;

    public void notifyRefusedFull(Node tile) => refusedFull?.Invoke(tile);

    /// <summary>
    /// Raised when a tile has landed back in its tray; true when a number tile came home from a
    /// puzzle change and the tray's numbers may want replaying.
    /// </summary>
    public event Action<bool>? cameHome;

    public void notifyCameHome(bool numberBump) => cameHome?.Invoke(numberBump);

    /// <summary>Raised when the player picks up a live tile, before it is marked touched.</summary>
    public event Action? pickedUp;

    public void notifyPickedUp() => pickedUp?.Invoke();

    /// <summary>Raised when a tile has settled in the row.</summary>
    public event Action<Drag>? settled;

    public void notifySettled(Drag tile) => settled?.Invoke(tile);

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

    /// <summary>Takes a tile (or a slot) out of the row or the air at once; a number's tray tile is live again.</summary>
    public void takeOut(Node child)
    {
        child.GetBehaviour<Drag>()?.LeavePlay();
        child.Destroy();
    }

    /// <summary>Takes every tile held or in flight out of play; true when one of them was to replay the numbers on landing.</summary>
    public bool settleTilesInFlight()
    {
        bool replayNumbers = false;
        for (int i = draggingButtonHolder.ChildCount - 1; i >= 0; i--)
        {
            var child = draggingButtonHolder.GetChild(i);
            if (child.GetBehaviour<Drag>() is { numberBump: true }) replayNumbers = true;
            takeOut(child);
        }
        return replayNumbers;
    }

    /// <summary>Empties the row and the air at once.</summary>
    public void emptyAtOnce()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--) takeOut(Node.GetChild(i));
        for (int i = draggingButtonHolder.ChildCount - 1; i >= 0; i--) takeOut(draggingButtonHolder.GetChild(i));
    }

    /// <summary>
    /// Sends the row's tiles home from the last to the first, 0.075 s apart; slots that stand for no
    /// tile in flight shrink away. With <paramref name="clear"/> a tile still flying in turns back
    /// too; without it numbers replay their labels once all four are home.
    /// </summary>
    public IEnumerator<Co> sendTilesHome(bool clear)
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--)
        {
            if (i >= Node.ChildCount) continue;
            var child = Node.GetChild(i);
            if (child.GetBehaviour<Drag>() is { } tile)
            {
                SoundManagerScript.instance.playDragSound();
                tile.ReturnHome(replayNumbers: tile.isNumber && !clear);
                yield return 0.075f;
            }
            else if (child.GetBehaviour<PlaceholderAnimaitonHandler>() is { } slot)
            {
                if (slot.drag is not { isDragging: true }) slot.initializeResizeAnimationThree();
                // Emptying the row also turns back a tile still flying in; it would land after the clear.
                else if (clear && slot.drag is { State: TileState.FlyingIn } flying) flying.SendHome();
            }
        }
    }

    /// <summary>A new placeholder from the template, linked to <paramref name="tile"/>, at <paramref name="index"/> (or last).</summary>
    public Node CreatePlaceholder(Drag tile, string name, string tag, int index)
    {
        var slot = sceneNodes.placeholderTemplate.Clone();
        slot.Name = name;
        slot.Tag = tag;
        slot.Scale = System.Numerics.Vector3.One;
        Node.InsertChild(index < 0 ? Node.ChildCount : Math.Min(index, Node.ChildCount), slot);
        slot.GetBehaviour<PlaceholderAnimaitonHandler>()!.drag = tile;
        return slot;
    }
}

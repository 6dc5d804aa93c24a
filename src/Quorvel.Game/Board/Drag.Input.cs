/*
 * Turns pointer gestures on a tile into state changes, slots in the row and flights. A drag picks
 * the tile up, follows the pointer while a placeholder in the row marks where it would land, and
 * on release starts a flight into the row or home. A tap goes straight to a flight. While it
 * travels the tile sits under the row's dragging holder, and a tile taken from the tray leaves a
 * copy behind at its index. The flights themselves are stepped once per frame by the motion code,
 * which settles the tile in the row or destroys it at its tray.
 */
using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Board;

// Pointer handlers of a tile, and what they leave behind in the tray and the row.
public sealed partial class Drag : IBeginDragHandler, IDragHandler, IEndDragHandler, ITapHandler
{
    public void OnBeginDrag(PointerEvent e)
    {
        if (isDragging || Node.Tag == ColourRoles.NumbersDisable) return;
        // These checks come before Enter, so a press on a spent number or a tile already
        // travelling is ignored without a log line.
        if (Node.Parent == Row.draggingButtonHolder || !drop) return;
        if (!Enter(TileState.Held, "be picked up")) return;

        Row.notifyPickedUp();
        Row.notifyTouched();

        if (IsInRow)
        {
            swipeUp = false;
            ReserveOwnSlot();
        }
        else
        {
            isEnteredInDropZone = false;
            swipeUp = true;
            StartRoutine(LeaveCopyInTray());
            Node.SetParentKeepWorld(Row.draggingButtonHolder);
            dropedOnDropZone = false;
        }

        SoundManagerScript.instance.playDragSound();
        var pointer = new Vector3(e.Position, 0);
        Node.WorldPosition = pointer;
        oldPosition = pointer;

        // The lift restarts from zero here; buttonMoveUp then adds 12 a frame until it reaches
        // 120.
        startMoveUpAnimation = true;
        moveUpY = 0;
        if (!IsOverRow) Node.TweenSize(HeldSize, 0.15f);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!isDragging || drop) return;
        float previousX = Node.WorldPosition.X;
        // One downward move cancels the flick for the rest of the drag, so only a pointer that
        // never dropped can send the tile up on release.
        if (e.Position.Y < oldPosition.Y && swipeUp) swipeUp = false;

        Node.WorldPosition = new Vector3(e.Position.X, e.Position.Y + moveUpY, 0);
        oldPosition = new Vector3(e.Position, 0);

        // The band is tested against the pointer, not the tile, which rides up to 120 units
        // higher.
        float y = e.Position.Y;
        bool inBand = y >= Play.dropZoneStartY && y <= Play.dropZoneEndY;
        if (IsOverRow && !inBand) Row.pointerExit(e, this);
        else if (!IsOverRow && inBand) Row.pointerEnter(e, this);

        if (!IsOverRow) return;
        int index = NewSlotIndex(e.Position.X, previousX);
        if (index >= 0) StartRoutine(MovePlaceholder(index));
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!isDragging || drop) return;
        // Even a tile about to go home passes through FlyingIn, because FlyingHome can be entered
        // from no other state.
        Enter(TileState.FlyingIn, "be let go");
        if (IsOverRow && Node.Tag != ColourRoles.NumbersDisable)
        {
            dropedOnDropZone = true;
            isEnteredInDropZone = true;
        }
        SoundManagerScript.instance.playDragSound();

        if (dropedOnDropZone && !Play.gameDone)
        {
            initializeDropOnDropZoneAnimation();
        }
        // A flick into a frozen row would leave a tile there for the next puzzle.
        else if (swipeUp && Row.Node.ChildCount < Constants.dropzoneChildLimit && !dropedOnDropZone && !Play.gameDone)
        {
            StartRoutine(initializeSwaipUpAnimation());
        }
        else
        {
            ShrinkPlaceholder();
            resizeOnOut(Constants.maxChildWidth, false);
            initializeDropOutSideAnimation();
        }
    }

    public void OnTap(PointerEvent e)
    {
        if (isDragging || Node.Tag == ColourRoles.NumbersDisable) return;
        // Nothing may fly into a frozen row: it would survive into the next puzzle.
        if (Play.gameDone && !IsInRow) return;
        Row.notifyTouched();

        if (IsInRow)
        {
            if (!Enter(TileState.FlyingIn, "go home")) return;
            initializeClickOnDropZoneAnimation();
        }
        else
        {
            if (Row.Node.ChildCount >= Constants.dropzoneChildLimit)
            {
                SoundManagerScript.instance.playWrongSound();
                Row.notifyRefusedFull(Node);
                return;
            }
            initializeKeyboardButtonClick();
        }
        SoundManagerScript.instance.playDragSound();
    }

    /// <summary>Sends a tray tile to the end of the row, leaving a copy in the tray.</summary>
    public void initializeKeyboardButtonClick()
    {
        // Enter alone would also accept a held tile or one in the row, so the tray is checked
        // first.
        if (!StartsFrom("go to the row", TileState.InTray) || !Enter(TileState.FlyingIn, "go to the row")) return;
        StartRoutine(LeaveCopyInTray());
        Node.SetParentKeepWorld(Row.draggingButtonHolder);
        StartRoutine(initializeSwaipUpAnimation());
    }

    /// <summary>Sends a row tile home to its tray slot.</summary>
    public void initializeClickOnDropZoneAnimation()
    {
        int index = Node.SiblingIndex;
        var row = Row.Node;
        resizeOnOut(row.Width / row.ChildCount - 1, true);
        Node.SetParentKeepWorld(Row.draggingButtonHolder);
        // A settled tile has no placeholder, so one opens at the index read before it left the
        // row. A tile turned back in mid-flight still has its slot and shrinks that one.
        if (placeholder == null)
        {
            placeholder = Row.CreatePlaceholder(this, "placeholder", Tags.Placeholder, index);
            placeholder.AddLayout().PreferredWidth = Constants.maxChildWidth;
        }
        ShrinkPlaceholder();
        Row.notifyChanged(RowChange.InMotion);
        initializeDropOutSideAnimation();
    }

    /// <summary>
    /// The slot goes in at the tile's own index before the tile leaves, so its neighbours keep
    /// their order. The drop flag starts true, so letting go without leaving the band puts the tile
    /// back in the row.
    /// </summary>
    void ReserveOwnSlot()
    {
        ShrinkPlaceholder();
        int index = Node.SiblingIndex;
        placeholder = Row.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, index);
        placeholder.AddLayout().PreferredWidth = Constants.maxChildWidth;
        dropedOnDropZone = true;
        isEnteredInDropZone = true;
        Node.SetParentKeepWorld(Row.draggingButtonHolder);
        Row.notifyChanged(RowChange.Settled);
    }

    /// <summary>Retires the current placeholder: it shrinks away and is destroyed.</summary>
    internal void ShrinkPlaceholder()
    {
        if (placeholder == null || placeholder.IsDestroyed) { placeholder = null; return; }
        placeholder.GetBehaviour<PlaceholderAnimaitonHandler>()?.initializeResizeAnimationThree();
        placeholder = null;
    }

    /// <summary>
    /// Returns the index for a new slot, or -1 to leave it alone. The scan runs from the end the
    /// tile is heading for, and meeting its own slot first means no neighbour has been passed. With
    /// tiles 90 wide at 100 and 200 and the slot at 300, moving left to 220 passes the second tile
    /// (220 &lt; 230) and gives 1. Moving right, the threshold lies a third of the width before the
    /// tile's position, and the slot goes after it.
    /// </summary>
    int NewSlotIndex(float x, float previousX)
    {
        var children = Row.Node.Children;
        if (x < previousX)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (c.Tag == Tags.CurrentPlaceholder && placeholder != null) return -1;
                if (c.Tag.Contains("Button") && x < c.WorldPosition.X + c.Width / 3) return i;
            }
        }
        else if (x > previousX)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var c = children[i];
                if (c.Tag == Tags.CurrentPlaceholder && placeholder != null) return -1;
                if (c.Tag.Contains("Button") && x > c.WorldPosition.X - c.Width / 3) return i + 1;
            }
        }
        return -1;
    }

    IEnumerator<Co> MovePlaceholder(int index)
    {
        var fresh = Row.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, index);
        var old = placeholder;
        if (old != null)
        {
            // The old slot stays in the row while it shrinks, so it must lose the current tag or
            // NewSlotIndex would stop at it.
            old.Tag = Tags.Placeholder;
            old.Name = "dummy";
        }
        placeholderDummy = old;
        fresh.GetBehaviour<PlaceholderAnimaitonHandler>()!.currentSize = Constants.maxChildWidth;
        placeholder = fresh;
        yield return Co.EndOfFrame;
        if (!fresh.IsDestroyed) fresh.GetBehaviour<PlaceholderAnimaitonHandler>()!.initializeResizeAnimationOne();
        if (old is { IsDestroyed: false }) old.GetBehaviour<PlaceholderAnimaitonHandler>()?.initializeResizeAnimationThree();
    }

    /// <summary>
    /// A number's copy is tagged disabled, which the drag and tap handlers refuse, until the tile
    /// lands or leaves play. An operator's copy keeps the live tag and can be used at once, so one
    /// operator can be played repeatedly.
    /// </summary>
    IEnumerator<Co> LeaveCopyInTray()
    {
        var tray = nativeParent ?? Node.Parent!;
        var theme = ThemeManagerScript.instance.currentTheme;
        Node copy;
        if (isNumber)
        {
            Node.Tag = ColourRoles.ButtonNumber;
            if (Node.TextInChildren() is { } label) label.Node.Tag = ColourRoles.Text;
            copy = Row.sceneNodes.numberTemplate.Clone();
            var copyText = copy.TextInChildren()!;
            copyText.Colour = theme[ColourRoles.Background];
            copyText.Node.Tag = ColourRoles.Background;
            copyText.Value = Value;
            copy.Image!.Colour = theme[ColourRoles.NumbersDisable];
            copy.Tag = ColourRoles.NumbersDisable;
        }
        else
        {
            copy = Row.sceneNodes.operatorTemplate.Clone();
            var copyIcon = copy.GetBehaviour<Drag>()?.IconNode;
            if (copyIcon?.Image != null && IconNode?.Image is { } icon)
            {
                copyIcon.Image.Sprite = icon.Sprite;
                copyIcon.Image.Colour = icon.Colour;
            }
            if (Node.Image != null) copy.Image!.Colour = Node.Image.Colour;
            copy.Tag = Node.Tag;
        }
        copy.Name = Node.Name;
        copy.Size = nativeSizeDelta;
        copy.Scale = Node.Scale;
        // Landing and LeavePlay find the copy again by this index, so it must take exactly the
        // tile's old place.
        tray.InsertChild(nativeSibIndex, copy);
        if (copy.GetBehaviour<Drag>() is { } d)
        {
            d.placeholder = null;
            d.nativeSibIndex = nativeSibIndex;
            d.nativeParent = nativeParent;
        }
        // Read before the wait, because the tile's own icon may start shrinking for a narrow slot
        // in the meantime.
        var iconSize = IconNode?.Size;
        yield return Co.EndOfFrame;
        if (copy.IsDestroyed) yield break;
        if (!isNumber && iconSize is { } size && copy.GetBehaviour<Drag>()?.IconNode is { } ci) ci.Size = size;
        copy.Scale = Vector3.One;
    }
}

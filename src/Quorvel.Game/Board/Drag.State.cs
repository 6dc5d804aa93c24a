using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

// The tile's round trip as one state, and the moves that others ask of it. Only the tile writes
// its own fields; the row, the clear control and the controller go through these.
public sealed partial class Drag
{
    /// <summary>Where the tile is on its round trip, read from its motion.</summary>
    public TileState State =>
        IsFlyingHome ? TileState.FlyingHome
        : isDragging && !drop ? TileState.Held
        : isDragging ? TileState.FlyingIn
        : IsInRow ? TileState.InRow
        : TileState.InTray;

    /// <summary>
    /// Whether the tile may make a move from where it is; a move asked of it from anywhere else is
    /// refused, with a line in the log, rather than tearing a tile out of another motion.
    /// </summary>
    bool StartsFrom(string move, TileState a, TileState? b = null)
    {
        var now = State;
        if (now == a || now == b) return true;
        Services.Log.Warn($"Tile {Node.Name} cannot {move} while {now}");
        return false;
    }

    /// <summary>Home from the row, or turned back on its way in; its landing has the row re-read.</summary>
    public void SendHome()
    {
        if (!StartsFrom("go home", TileState.InRow, TileState.FlyingIn)) return;
        isDragging = true;
        isGoingToDown = true;
        initializeClickOnDropZoneAnimation();
    }

    /// <summary>
    /// Home because the row is emptied for another puzzle. With <paramref name="replayNumbers"/> a
    /// number hides its label, and the labels replay once all four numbers are home.
    /// </summary>
    public void ReturnHome(bool replayNumbers)
    {
        if (!StartsFrom("return home", TileState.InRow)) return;
        if (replayNumbers)
        {
            numberBump = true;
            if (Node.TextInChildren() is { } label) label.Alpha = 0;
        }
        isDragging = true;
        initializeClickOnDropZoneAnimation();
    }

    /// <summary>Out of play at once: a number's tray copy becomes the live tile again. The caller destroys the tile.</summary>
    public void LeavePlay()
    {
        if (isNumber && nativeParent is { } tray && nativeSibIndex < tray.ChildCount)
        {
            var copy = tray.GetChild(nativeSibIndex);
            if (copy.Image != null && Node.Image != null)
            {
                copy.Image.Colour = Node.Image.Colour;
                copy.Image.RaycastTarget = true;
            }
            if (copy.TextInChildren() is { } copyText && Node.TextInChildren() is { } text)
            {
                copyText.Colour = text.Colour;
                copyText.Node.Tag = ColourRoles.Text;
            }
            copy.Tag = ColourRoles.ButtonNumber;
        }
        ShrinkPlaceholder();
        isDragging = false;
    }

    /// <summary>The held tile has come over the row: a slot opens for it where the pointer is.</summary>
    internal void EnterRow(string slotName, float pointerX)
    {
        if (!StartsFrom("enter the row", TileState.Held)) return;
        var row = Row.Node;
        isEnteredInDropZone = true;
        ShrinkPlaceholder();
        var slot = Row.CreatePlaceholder(this, slotName, Tags.CurrentPlaceholder, -1);
        placeholder = slot;

        float width = MathF.Min(row.Width / row.ChildCount, Constants.maxChildWidth);
        resizeOnPut(width, true);
        placeholderSizeDelta = new(width, Constants.maxChildHeight);

        int before = -1;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var c = row.GetChild(i);
            if (c != slot && c.Tag.Contains("Button") && c.WorldPosition.X > pointerX) { before = i; break; }
        }
        if (before >= 0) slot.SiblingIndex = before;

        initializeResizePlaceholderSize();
        var handler = slot.GetBehaviour<PlaceholderAnimaitonHandler>()!;
        handler.currentSize = Constants.maxChildWidth;
        handler.initializeResizeAnimationOne();
    }

    /// <summary>The tile's slot no longer stands for it: it becomes a plain slot and shrinks away.</summary>
    void GiveUpPlaceholder()
    {
        if (placeholder is { IsDestroyed: false } slot)
        {
            slot.Tag = Tags.Placeholder;
            slot.Name = "placeholder";
            ShrinkPlaceholder();
        }
    }

    /// <summary>The held tile has left the row's band: its slot closes and it takes its held size.</summary>
    internal void LeaveRow()
    {
        if (!StartsFrom("leave the row", TileState.Held)) return;
        dropedOnDropZone = false;
        isEnteredInDropZone = false;
        GiveUpPlaceholder();
        resizeOnOut(Row.Node.Width / Row.Node.ChildCount - 1, true);
        initializeResizeNativeSize();
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

// The tile's round trip as one state and the motion it is in, and the moves that others ask of
// it. Only the tile writes its own fields, and every change of state goes through Enter, which
// checks where it starts from; the row, the clear control and the controller go through the moves.
public sealed partial class Drag
{
    /// <summary>Where the tile is on its round trip.</summary>
    public TileState State { get; private set; }

    /// <summary>The per-frame step the tile is running.</summary>
    public TileMotion Motion { get; private set; }

    /// <summary>Held or in the air: a new drag or tap is ignored.</summary>
    public bool isDragging => State is TileState.Held or TileState.FlyingIn or TileState.FlyingHome;

    /// <summary>No drag gesture is in progress on this tile.</summary>
    public bool drop => State != TileState.Held;

    /// <summary>The frame tick runs <see cref="runAnimation"/>.</summary>
    public bool startButtonSnapAnimation => Motion != TileMotion.Still;

    /// <summary>The motion step run once per frame.</summary>
    public Action? runAnimation => Motion switch
    {
        TileMotion.ToSlotSize => resizePlaceholderSizeAnimation,
        TileMotion.ToHeldSize => resizeNativeSizeAnimation,
        TileMotion.IntoSlot => dropOnDropZoneAnimation,
        TileMotion.UpToRow => swipeUpAnimation,
        TileMotion.Home => dropOutSideAnimation,
        _ => null,
    };

    /// <summary>The tile is on its way back to its tray.</summary>
    public bool IsFlyingHome => Motion == TileMotion.Home;

    static readonly TileState[] Anywhere = Enum.GetValues<TileState>();

    /// <summary>The states each state may be entered from; leaving play is possible from anywhere.</summary>
    static TileState[] EnteredFrom(TileState state) => state switch
    {
        TileState.Held => FromRest,
        // A tile sent home first leaves its place as if let go, then turns for home.
        TileState.FlyingIn => FromRestOrHand,
        TileState.FlyingHome => FromFlight,
        TileState.InRow => FromFlight,
        // Home from its flight back; or, sent off before its first frame, it forgets the trip.
        TileState.InTray => FromAnyFlight,
        _ => Anywhere,
    };

    static readonly TileState[] FromRest = [TileState.InTray, TileState.InRow];
    static readonly TileState[] FromRestOrHand = [TileState.Held, TileState.InTray, TileState.InRow, TileState.FlyingIn];
    static readonly TileState[] FromFlight = [TileState.FlyingIn];
    static readonly TileState[] FromAnyFlight = [TileState.FlyingHome, TileState.FlyingIn];

    /// <summary>
    /// The one way a tile changes state. A change from anywhere the table does not allow is
    /// refused, with a line in the log, rather than tearing a tile out of another motion.
    /// </summary>
    bool Enter(TileState next, string move)
    {
        if (Array.IndexOf(EnteredFrom(next), State) >= 0)
        {
            State = next;
            return true;
        }
        Services.Log.Warn($"Tile {Node.Name} cannot {move} while {State}");
        return false;
    }

    /// <summary>Starts <paramref name="motion"/> in place of whatever step was running.</summary>
    void Run(TileMotion motion) => Motion = motion;

    /// <summary>The running step is over; the tile stands still until the next one.</summary>
    void Stop() => Motion = TileMotion.Still;

    void StepMotion()
    {
        switch (Motion)
        {
            case TileMotion.ToSlotSize: resizePlaceholderSizeAnimation(); break;
            case TileMotion.ToHeldSize: resizeNativeSizeAnimation(); break;
            case TileMotion.IntoSlot: dropOnDropZoneAnimation(); break;
            case TileMotion.UpToRow: swipeUpAnimation(); break;
            case TileMotion.Home: dropOutSideAnimation(); break;
        }
    }

    /// <summary>
    /// Whether the tile may make a move from where it is; a move asked of it from anywhere else is
    /// refused, with a line in the log.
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
        if (!StartsFrom("go home", TileState.InRow, TileState.FlyingIn) || !Enter(TileState.FlyingIn, "go home")) return;
        isGoingToDown = true;
        initializeClickOnDropZoneAnimation();
    }

    /// <summary>
    /// Home because the row is emptied for another puzzle. With <paramref name="replayNumbers"/> a
    /// number hides its label, and the labels replay once all four numbers are home.
    /// </summary>
    public void ReturnHome(bool replayNumbers)
    {
        if (!StartsFrom("return home", TileState.InRow) || !Enter(TileState.FlyingIn, "return home")) return;
        if (replayNumbers)
        {
            numberBump = true;
            if (Node.TextInChildren() is { } label) label.Alpha = 0;
        }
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
        Enter(TileState.OutOfPlay, "leave play");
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

using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Records;

/// <summary>
/// A list taller than its window, shown a whole row at a time: the rows in the window stand at
/// their places and the others are hidden, so nothing is ever drawn half outside. The wheel, a
/// drag and the Up and Down keys move it by rows; the bar on the right shows where it is.
/// Sits on the window node, which holds the rows and the bar's track with its thumb.
/// </summary>
public sealed class ScrollList : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IKeyHandler
{
    /// <summary>Distance from one row's centre to the next.</summary>
    public float pitch { get; init; }
    public ListParts parts { get; init; } = null!;

    /// <summary>The first row shown.</summary>
    public int first { get; private set; }

    float dragRest;

    Node Rows => parts.Rows;
    Node Track => parts.Track;
    public int Count => Rows.ChildCount;
    /// <summary>How many rows the window holds.</summary>
    public int Visible => Math.Max(1, (int)((Node.Height + 1) / pitch));
    public int Last => Math.Max(0, Count - Visible);

    public void ScrollTo(int row)
    {
        first = Math.Clamp(row, 0, Last);
        Refresh();
    }

    /// <summary>Places the rows in the window and hides the rest; call after adding or removing rows.</summary>
    public void Refresh()
    {
        first = Math.Clamp(first, 0, Last);
        float top = Node.Height / 2 - pitch / 2;
        for (int i = 0; i < Count; i++)
        {
            var row = Rows.GetChild(i);
            bool shown = i >= first && i < first + Visible;
            row.SetActive(shown);
            if (shown) row.LocalPosition = row.LocalPosition with { Y = top - (i - first) * pitch };
        }
        var track = Track;
        track.SetActive(Count > Visible);
        if (Count <= Visible) return;
        var thumb = parts.Thumb;
        float length = track.Height * Visible / Count;
        thumb.Size = thumb.Size with { Y = length };
        float travel = track.Height - length;
        thumb.LocalPosition = thumb.LocalPosition with { Y = track.Height / 2 - length / 2 - travel * first / Last };
    }

    public void OnScroll(ScrollEvent e) => ScrollTo(first - Math.Sign(e.Amount) * Math.Max(1, (int)MathF.Round(MathF.Abs(e.Amount))));

    public void OnBeginDrag(PointerEvent e) => dragRest = 0;

    /// <summary>Dragging up brings the later rows; each pitch dragged is a row.</summary>
    public void OnDrag(PointerEvent e)
    {
        dragRest += e.Delta.Y;
        int rows = (int)(dragRest / pitch);
        if (rows == 0) return;
        dragRest -= rows * pitch;
        ScrollTo(first + rows);
    }

    public void OnEndDrag(PointerEvent e) => dragRest = 0;

    public void OnKey(KeyEvent e)
    {
        if (Node.Group is { Interactable: false } || !InputOn(Node)) return;
        if (e.Key == EngineKey.Up) ScrollTo(first - 1);
        else if (e.Key == EngineKey.Down) ScrollTo(first + 1);
    }

    /// <summary>Keys are broadcast; a list under a panel whose input is off (mid-transition, or covered) lets them pass.</summary>
    internal static bool InputOn(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Group is { Interactable: false }) return false;
        return true;
    }
}

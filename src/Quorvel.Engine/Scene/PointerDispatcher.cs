using System.Numerics;

namespace Quorvel.Engine.Scene;

/// <summary>
/// Turns raw pointer input into press, release, tap and drag events for the topmost node under
/// the pointer that its image's pointer-hit switch and every ancestor group's input switch let
/// through. A press becomes a drag only past <see cref="DragThreshold"/> units; a drag suppresses
/// the tap, and the handler that took the drag start receives the rest of the drag.
/// </summary>
public sealed class PointerDispatcher
{
    public const float DragThreshold = 10f;

    readonly Queue<(PointerAction Action, Vector2 Position, float Amount)> pending = new();
    readonly PointerEvent current = new();
    Node? downHandler;
    Node? tapHandler;
    Node? dragHandler;
    bool pressed;
    bool tapEligible;

    public bool IsPressed => pressed;
    public Vector2 Position { get; private set; }
    /// <summary>Whether any pointer input arrived since the last frame, for the host's rest check.</summary>
    public bool HadActivity { get; private set; }
    /// <summary>How many presses have been dispatched so far; a change means the pointer was used.</summary>
    public int PressCount { get; private set; }
    /// <summary>The control the last tap reached, so that the keyboard can come back to it.</summary>
    public Node? LastTapped { get; private set; }

    public void Press(Vector2 position) => pending.Enqueue((PointerAction.Down, position, 0));
    public void Move(Vector2 position) => pending.Enqueue((PointerAction.Move, position, 0));
    public void Release(Vector2 position) => pending.Enqueue((PointerAction.Up, position, 0));
    /// <summary>A wheel turn of <paramref name="notches"/> over a position; it goes to the topmost scroll handler there.</summary>
    public void Scroll(Vector2 position, float notches) => pending.Enqueue((PointerAction.Scroll, position, notches));

    internal void Dispatch(Node root, float time)
    {
        HadActivity = pending.Count > 0;
        while (pending.TryDequeue(out var input))
        {
            switch (input.Action)
            {
                case PointerAction.Down: Down(root, input.Position, time); break;
                case PointerAction.Move: MoveTo(input.Position); break;
                case PointerAction.Up: Up(root, input.Position); break;
                case PointerAction.Scroll: Scroll(root, input.Position, input.Amount); break;
            }
        }
    }

    // Apart from Dispatch, which runs every frame: the lambda's capture would be allocated on its entry.
    static void Scroll(Node root, Vector2 position, float notches) =>
        Invoke<IScrollHandler>(HandlerNode<IScrollHandler>(HitTest(root, position)), h => h.OnScroll(new(position, notches)));

    /// <summary>The topmost node under a world point that takes pointer input, or null.</summary>
    public static Node? HitTest(Node root, Vector2 world)
    {
        if (!root.ActiveSelf) return null;
        if (root.Group is { Interactable: false }) return null;
        for (int i = root.ChildCount - 1; i >= 0; i--)
            if (HitTest(root.GetChild(i), world) is { } hit) return hit;
        bool takesInput = root.Image is { RaycastTarget: true } || root.Text is { RaycastTarget: true };
        return takesInput && root.ContainsWorldPoint(world) ? root : null;
    }

    /// <summary>The node whose tap handler a tap at a world point would reach, or null.</summary>
    public static Node? TapTarget(Node root, Vector2 world) => HandlerNode<ITapHandler>(HitTest(root, world));

    void Down(Node root, Vector2 position, float time)
    {
        if (pressed) Up(root, Position);
        PressCount++;
        Position = position;
        pressed = true;
        tapEligible = true;
        var hit = HitTest(root, position);
        current.Position = current.PressPosition = position;
        current.Delta = Vector2.Zero;
        current.PressTarget = hit;
        current.PointerDrag = null;
        current.IsDragging = false;
        current.PressTime = time;
        downHandler = HandlerNode<IPointerDownHandler>(hit);
        tapHandler = HandlerNode<ITapHandler>(hit);
        dragHandler = HandlerNode<IBeginDragHandler>(hit) ?? HandlerNode<IDragHandler>(hit);
        Invoke<IPointerDownHandler>(downHandler, h => h.OnPointerDown(current));
    }

    void MoveTo(Vector2 position)
    {
        current.Delta = position - Position;
        Position = position;
        current.Position = position;
        if (!pressed) return;
        if (!current.IsDragging && Vector2.Distance(position, current.PressPosition) >= DragThreshold)
        {
            tapEligible = false;
            if (dragHandler != null && !dragHandler.IsDestroyed)
            {
                current.IsDragging = true;
                current.PointerDrag = dragHandler;
                Invoke<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(current));
            }
        }
        if (current.IsDragging) Invoke<IDragHandler>(dragHandler, h => h.OnDrag(current));
    }

    void Up(Node root, Vector2 position)
    {
        if (!pressed) return;
        if (position != Position) MoveTo(position);
        pressed = false;
        Invoke<IPointerUpHandler>(HandlerNode<IPointerUpHandler>(current.PressTarget) ?? downHandler, h => h.OnPointerUp(current));
        if (current.IsDragging)
        {
            Invoke<IEndDragHandler>(dragHandler, h => h.OnEndDrag(current));
        }
        else if (tapEligible && tapHandler != null)
        {
            var releasedOn = HandlerNode<ITapHandler>(HitTest(root, position));
            if (releasedOn == tapHandler)
            {
                LastTapped = tapHandler;
                Invoke<ITapHandler>(tapHandler, h => h.OnTap(current));
            }
        }
        current.IsDragging = false;
        current.PointerDrag = null;
        downHandler = tapHandler = dragHandler = null;
    }

    internal static Node? HandlerNode<T>(Node? hit) where T : class
    {
        for (var n = hit; n != null; n = n.Parent)
            foreach (var b in n.Behaviours)
                if (b is T && b.Enabled) return n;
        return null;
    }

    static void Invoke<T>(Node? node, Action<T> call) where T : class
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return;
        foreach (var b in node.Behaviours)
            if (b is T handler && b.Enabled) { call(handler); return; }
    }

    enum PointerAction { Down, Move, Up, Scroll }
}

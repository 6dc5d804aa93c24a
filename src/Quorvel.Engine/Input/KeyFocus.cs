using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Input;

/// <summary>Where a key moves the focus: along the reading order, or to the nearest control in a direction.</summary>
public enum FocusStep { Next, Previous, Up, Down, Left, Right }

/// <summary>
/// Keyboard focus over the controls a tap could reach right now, found from the scene rather than
/// listed: nodes with an enabled tap handler that are shown, not faded out or shrunk to nothing,
/// on the canvas, and that a tap at their centre would reach. A panel whose input is off or a
/// backdrop laid over it therefore takes its controls out of reach, exactly as for the pointer.
/// Only the top-most panel counts: the last child of the root that has any such control.
/// The order is the reading order: rows from top to bottom, left to right within a row.
/// </summary>
public sealed class KeyFocus
{
    const float Faded = 0.01f;
    const float Shrunk = 0.05f;

    readonly List<Node> controls = [];
    static readonly PointerEvent KeyTap = new();
    bool moved;

    /// <summary>The control that Enter or Space presses, or null when there is none.</summary>
    public Node? Focused { get; private set; }
    /// <summary>The root child whose controls are in reach.</summary>
    public Node? Panel { get; private set; }
    public IReadOnlyList<Node> Controls => controls;
    /// <summary>Controls that take taps but are no stops for the keyboard (a draggable decoration).</summary>
    public Func<Node, bool> Skipped { get; set; } = _ => false;
    /// <summary>
    /// Whether the focus may come to rest on a control by itself; one that costs the player something
    /// is reached only by moving to it.
    /// </summary>
    public Func<Node, bool> SafeToLandOn { get; set; } = _ => true;

    /// <summary>
    /// Finds the controls again. Once moved, the focus stays where it is while that control is
    /// still in reach on the same panel, or covered for less than <see cref="CoverSeconds"/>. Otherwise it goes to <paramref name="preferred"/>'s pick,
    /// or stays put, or goes to the first control: a screen still coming in may show its preferred
    /// control a little after the others.
    /// </summary>
    public void Refresh(Node root, Func<IReadOnlyList<Node>, Node?>? preferred = null)
    {
        var panel = Collect(root, controls, Skipped);
        if (panel != Panel) moved = false;
        Panel = panel;
        bool kept = Focused != null && controls.Contains(Focused);
        if (kept) lostAt = null;
        if (moved && (kept || PassingCover(root, panel))) return;
        moved = false;
        lostAt = null;
        var pick = preferred?.Invoke(controls);
        if (pick != null && controls.Contains(pick)) Focused = pick;
        else if (!kept || !SafeToLandOn(Focused!)) Focused = controls.FirstOrDefault(SafeToLandOn);
    }

    /// <summary>How long a control the player moved to may be out of reach (a tile flying over it) before the focus gives up on it.</summary>
    public const float CoverSeconds = 0.5f;

    float? lostAt;

    // Still shown on the same panel, only covered for a moment: the focus waits for it.
    bool PassingCover(Node root, Node? panel)
    {
        var focused = Focused;
        if (focused == null || focused.IsDestroyed || !focused.ActiveInHierarchy || panel == null) return false;
        bool onPanel = false;
        for (var n = focused; n != null && !onPanel; n = n.Parent) onPanel = n == panel;
        float now = root.Scene?.Clock.Time ?? 0;
        lostAt ??= now;
        return onPanel && now - lostAt < CoverSeconds;
    }

    public void Move(FocusStep step)
    {
        if (controls.Count == 0) return;
        moved = true;
        int at = Focused == null ? -1 : controls.IndexOf(Focused);
        if (at < 0) { Focused = controls[0]; return; }
        int n = controls.Count;
        Focused = step switch
        {
            FocusStep.Next => controls[(at + 1) % n],
            FocusStep.Previous => controls[(at - 1 + n) % n],
            FocusStep.Up => Nearest(Focused!, Vector2.UnitY) ?? Focused,
            FocusStep.Down => Nearest(Focused!, -Vector2.UnitY) ?? Focused,
            FocusStep.Left => Nearest(Focused!, -Vector2.UnitX) ?? Focused,
            _ => Nearest(Focused!, Vector2.UnitX) ?? Focused,
        };
    }

    /// <summary>Puts the focus on <paramref name="control"/> if it is in reach, as a move would; says whether it was.</summary>
    public bool FocusOn(Node control)
    {
        if (!controls.Contains(control)) return false;
        Focused = control;
        moved = true;
        return true;
    }

    /// <summary>Presses <paramref name="control"/> as a tap on it would, if it is in reach; says whether it was.</summary>
    public bool Press(Node control)
    {
        if (!controls.Contains(control) || control.IsDestroyed || !control.ActiveInHierarchy) return false;
        foreach (var b in control.Behaviours)
            if (b is ITapHandler handler && b.Enabled)
            {
                KeyTap.Position = KeyTap.PressPosition = Centre(control);
                KeyTap.PressTarget = control;
                handler.OnTap(KeyTap);
                return true;
            }
        return false;
    }

    /// <summary>Whether a tap at the centre of <paramref name="control"/> reaches it and it is there to be seen.</summary>
    public static bool IsReachable(Node root, Node control)
    {
        if (control.IsDestroyed || !control.ActiveInHierarchy) return false;
        var scale = control.WorldScale;
        if (MathF.Abs(scale.X) < Shrunk || MathF.Abs(scale.Y) < Shrunk) return false;
        var at = Centre(control);
        return root.ContainsWorldPoint(at) && PointerDispatcher.TapTarget(root, at) == control;
    }

    static Vector2 Centre(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    static Node? Collect(Node root, List<Node> into, Func<Node, bool> skipped)
    {
        into.Clear();
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var panel = root.GetChild(i);
            Gather(root, panel, 1f, into);
            into.RemoveAll(c => skipped(c));
            if (into.Count == 0) continue;
            SortReadingOrder(into);
            return panel;
        }
        return null;
    }

    static void Gather(Node root, Node node, float alpha, List<Node> into)
    {
        if (!node.ActiveSelf || node.Group is { Interactable: false }) return;
        if (node.Group is { } group) alpha *= group.Alpha;
        if (alpha < Faded) return;
        if (PointerDispatcher.HandlerNode<ITapHandler>(node) == node && IsReachable(root, node)) into.Add(node);
        for (int i = 0; i < node.ChildCount; i++) Gather(root, node.GetChild(i), alpha, into);
    }

    // Rows top to bottom: a control joins a row while its centre is within half the row's first
    // control's height of that control's centre; each row reads left to right.
    static void SortReadingOrder(List<Node> list)
    {
        var byHeight = list.Select(n => (Node: n, At: Centre(n), Half: n.Height * MathF.Abs(n.WorldScale.Y) / 2))
            .OrderByDescending(x => x.At.Y).ToList();
        list.Clear();
        for (int start = 0, end; start < byHeight.Count; start = end)
        {
            var first = byHeight[start];
            for (end = start + 1; end < byHeight.Count && first.At.Y - byHeight[end].At.Y <= first.Half; end++) { }
            list.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(x => x.At.X).Select(x => x.Node));
        }
    }

    // Nearest ahead in the direction, within a cone about it. Sideways, what counts is the gap between the two controls'
    // edges, counted double: a control that lines up with this one wins over a closer one off
    // to the side, and a wide control lines up with everything under it; among those that line
    // up, the one whose middle is nearest wins.
    Node? Nearest(Node from, Vector2 direction)
    {
        var origin = Centre(from);
        var fromHalf = HalfSize(from);
        Node? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var sideways = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
            float reach = Vector2.Dot(fromHalf + HalfSize(c), sideways);
            float offset = MathF.Abs(Vector2.Dot(d, sideways));
            float across = MathF.Max(0, offset - reach);
            // Only what lies ahead counts: a control far off to the side is no neighbour, however near.
            if (across > along * ConeSlope) continue;
            // Of the controls that line up, the one nearest the middle.
            float score = along + 2 * across + offset / 4;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>How far to the side of a direction, for each unit along it, a control may lie and still be reached by that arrow.</summary>
    public const float ConeSlope = 1.5f;

    static Vector2 HalfSize(Node node) => node.Size * Vector2.Abs(node.WorldScale) / 2;
}

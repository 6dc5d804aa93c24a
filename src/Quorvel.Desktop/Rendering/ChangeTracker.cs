using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Finds what must be painted again by comparing each node's drawn state with the one it had when the
/// canvas was last painted. A node whose state or box changed, which appeared, or which vanished (removed,
/// hidden, faded out) marks its old and new boxes. A node that moved in the tree (new parent, new place
/// among its siblings) marks its whole subtree, because its drawing order against other nodes changed;
/// nodes whose own place and whose ancestors' places are unchanged keep their order among themselves.
/// </summary>
/// <typeparam name="TState">Everything that decides a node's pixels besides its box.</typeparam>
sealed class ChangeTracker<TState> where TState : struct, IEquatable<TState>
{
    readonly record struct Seen(Node? Parent, int Index, bool Drawn, TState State, PixelBox Box);

    Dictionary<Node, Seen> previous = new(ReferenceEqualityComparer.Instance);
    Dictionary<Node, Seen> current = new(ReferenceEqualityComparer.Instance);

    /// <summary>Records one node of this frame's walk; returns whether its subtree counts as moved.</summary>
    /// <param name="index">The node's index among all its parent's children, hidden ones included.</param>
    /// <param name="drawn">Whether the node draws anything itself; <paramref name="state"/> and <paramref name="box"/> count only then.</param>
    public bool Visit(Node node, Node? parent, int index, bool parentMoved, bool drawn, in TState state, PixelBox box, DirtyRegion dirty)
    {
        bool known = previous.TryGetValue(node, out var seen);
        bool moved = parentMoved || !known || seen.Parent != parent || seen.Index != index;
        if (known && seen.Drawn && (moved || !drawn || seen.Box != box || !seen.State.Equals(state))) dirty.Add(seen.Box);
        if (drawn && (moved || !known || !seen.Drawn || seen.Box != box || !seen.State.Equals(state))) dirty.Add(box);
        current[node] = new Seen(parent, index, drawn, state, box);
        return moved;
    }

    /// <summary>Ends the walk: nodes drawn last time and not visited now mark where they were.</summary>
    public void Finish(DirtyRegion dirty)
    {
        foreach (var (node, seen) in previous)
            if (seen.Drawn && !current.ContainsKey(node)) dirty.Add(seen.Box);
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Forgets everything, so the next walk counts every node as new.</summary>
    public void Forget()
    {
        previous.Clear();
        current.Clear();
    }
}

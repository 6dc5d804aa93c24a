namespace Quorvel.Engine.Scene;

/// <summary>A piece of data attached to a node (image, text, group, layout); setters report changes to the owner so the host knows to redraw.</summary>
public abstract class NodePart
{
    public Node Node { get; internal set; } = null!;

    protected void Changed() => Node?.MarkChanged();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    internal abstract NodePart CloneFor(Node owner);
}

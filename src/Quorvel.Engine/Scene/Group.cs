namespace Quorvel.Engine.Scene;

/// <summary>
/// A transparency group: its alpha multiplies down the subtree while drawing, and its
/// input switch decides whether the node and everything below it receive pointer input.
/// </summary>
public sealed class Group : NodePart
{
    float alpha = 1f;
    bool interactable = true;

    public float Alpha { get => alpha; set => Set(ref alpha, value); }
    /// <summary>The input switch.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    internal override NodePart CloneFor(Node owner) => new Group { Node = owner, alpha = alpha, interactable = interactable };
}

using System.Numerics;

namespace Quorvel.Engine.Scene;

/// <summary>What a pointer handler receives. Positions are canvas units from the bottom-left corner.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>The node whose image or text was hit when the pointer went down.</summary>
    public Node? PressTarget { get; internal set; }
    /// <summary>The node that handles the current drag, once a drag has begun.</summary>
    public Node? PointerDrag { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Frame time of the press, from the scene clock.</summary>
    public float PressTime { get; internal set; }
}

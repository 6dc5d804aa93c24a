using System.Numerics;

namespace Quorvel.Engine.Scene;

/// <summary>A turn of the mouse wheel over a canvas position; <see cref="Amount"/> is in notches, positive away from the player.</summary>
public readonly record struct ScrollEvent(Vector2 Position, float Amount);

/// <summary>Receives wheel turns over the node or its descendants, like the other pointer handlers.</summary>
public interface IScrollHandler { void OnScroll(ScrollEvent e); }

using System.Numerics;

namespace Quorvel.Game.Board;

/// <summary>
/// One frame of a tile chasing its slot: a step of the way that is left, in proportion to the frame
/// time. The row's layout keeps moving a slot while others grow and shrink, so the target is read
/// afresh every frame. The board's tiles and the title's letters move this way.
/// </summary>
public static class ChaseMotion
{
    /// <summary>
    /// Where the tile is after this frame, how far it still is from <paramref name="target"/>, and
    /// whether it has come within <paramref name="snap"/> and so stands on the target.
    /// </summary>
    public readonly record struct Step(Vector3 Position, float Distance, bool Arrived);

    /// <summary>
    /// The factor is clamped so the tile settles at any frame rate: unclamped it overshoots and
    /// diverges below a few frames per second.
    /// </summary>
    public static Step Towards(Vector3 from, Vector3 target, float speed, float deltaTime, float snap)
    {
        var next = from + (target - from) * Math.Clamp(speed * deltaTime, 0f, 1f);
        float distance = Vector3.Distance(next, target);
        return distance <= snap ? new Step(target, distance, true) : new Step(next, distance, false);
    }
}

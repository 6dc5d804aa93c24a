namespace Quorvel.Engine.Scene;

/// <summary>
/// The shared <c>instance</c> of a behaviour class in the current scene (<see cref="GameScene.Current"/>):
/// the first one to register wins, and unloading the scene clears it so that the next scene starts
/// with none. Each scene keeps its own, so scenes in one process do not see each other's.
/// </summary>
public static class Shared<T> where T : Behaviour
{
    public static T? Instance => (T?)GameScene.Current?.SharedInstance(typeof(T));

    /// <summary>Registers <paramref name="candidate"/> in its scene unless another instance already did; returns whether it won.</summary>
    public static bool Register(T candidate) => candidate.Scene.RegisterShared(typeof(T), candidate);
}

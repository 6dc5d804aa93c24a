namespace Quorvel.Engine.Scene;

/// <summary>
/// The shared <c>instance</c> of a behaviour class in the loaded scene: the first one to register
/// wins, and unloading the scene clears it so that the next scene starts with none.
/// </summary>
public static class Shared<T> where T : Behaviour
{
    public static T? Instance { get; private set; }

    /// <summary>Registers <paramref name="candidate"/> unless another instance already did; returns whether it won.</summary>
    public static bool Register(T candidate)
    {
        if (Instance != null && Instance.Node?.Scene != null) return Instance == candidate;
        Instance = candidate;
        candidate.Scene.OnUnload(() => { if (Instance == candidate) Instance = null; });
        return true;
    }
}

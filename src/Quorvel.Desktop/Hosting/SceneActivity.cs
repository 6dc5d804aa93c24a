using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Hosting;

/// <summary>What the frame loop reads from the scene after a tick to decide whether it may rest.</summary>
public readonly record struct SceneActivity(int ActiveTweens, int Routines, int BusyRequests, bool PointerPressed, bool PointerActivity)
{
    public static SceneActivity Of(GameScene scene) => new(
        scene.Tweens.ActiveCount, scene.Routines.Count, scene.BusyRequests, scene.Pointer.IsPressed, scene.Pointer.HadActivity);

    /// <summary>Something moves or waits on the clock, or the player is touching the game.</summary>
    public bool IsActive => ActiveTweens > 0 || Routines > 0 || BusyRequests > 0 || PointerPressed || PointerActivity;
}

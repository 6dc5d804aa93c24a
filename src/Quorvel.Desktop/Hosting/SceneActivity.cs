using Quorvel.Desktop.Audio;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Hosting;

/// <summary>What the frame loop reads from the scene after a tick to decide whether it may rest, and how long.</summary>
/// <param name="Streaming">A music stream plays (or a sound waits to be handed to the device): a rest must stay short enough to feed it.</param>
public readonly record struct SceneActivity(int ActiveTweens, int Routines, int BusyRequests, bool PointerPressed, bool PointerActivity, bool Streaming = false)
{
    public static SceneActivity Of(GameScene scene) => new(
        scene.Tweens.ActiveCount, scene.Routines.Count, scene.BusyRequests, scene.Pointer.IsPressed, scene.Pointer.HadActivity,
        scene.Services.Audio is RaylibAudio { NeedsFeeding: true });

    /// <summary>Something moves or waits on the clock, or the player is touching the game.</summary>
    public bool IsActive => ActiveTweens > 0 || Routines > 0 || BusyRequests > 0 || PointerPressed || PointerActivity;
}

using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Common;

/// <summary>
/// What the game in play is doing, in one place that the board, the hints, the records and the
/// screens can read without reaching up into the controller. The controller writes most of it, and
/// each part its own piece (the hints whether one was used, the tutorial that it is running); the
/// controller and the clocks keep their own names for each member, which read and write through here.
/// Hooks: <c>Awake</c> registers the shared instance, before any other manager wakes.
/// </summary>
public sealed class PlayState : Behaviour
{
    public static PlayState instance => Shared<PlayState>.Instance!;

    /// <summary>True in the timed mode, false in the classic one.</summary>
    public bool timer = true;
    /// <summary>The game in play is over (solved, timed out, quit): the row takes no more tiles.</summary>
    public bool gameDone;
    public bool howToPlay;
    public bool isGiveUp;
    public bool hintUsed;
    public bool staticAnswerAnimationDone;
    /// <summary>A tile came home after the game ended; the tray's bump check is then skipped.</summary>
    public bool brokenByFreamRate;
    /// <summary>The timed game's skip offer is showing.</summary>
    public bool skipShow;

    /// <summary>
    /// Counts games started, ended or left. Whatever waits or flies for a game (a solve's pause, a
    /// fade's completion) takes the serial when it starts and does nothing once it has changed.
    /// </summary>
    public int playSerial;

    /// <summary>The equation row's band on screen, in world units: a tile let go inside it is dropped on the row.</summary>
    public float dropZoneStartY;
    public float dropZoneEndY;
    public Vector3 bannerPosition;
    public string bannerThemeName = "";
    /// <summary>The preference key of the solve count the achievements read.</summary>
    public string countString = "Count";

    protected override void Awake() => Shared<PlayState>.Register(this);
}

using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Common;

/// <summary>
/// What the game in play is doing, in one place that the board, the hints, the records and the
/// screens can read without reaching up into the controller. Everyone reads it; nobody writes it:
/// each change is one of the intentions below (a game begins or ends, the hint is used, the target
/// moves aside), so a game can only end the way the game ends. The controller and the clocks keep
/// their own names for each member, which read through here.
/// Hooks: <c>Awake</c> registers the shared instance, before any other manager wakes.
/// </summary>
public sealed class PlayState : Behaviour
{
    public static PlayState instance => Shared<PlayState>.Instance!;

    /// <summary>True in the timed mode, false in the classic one.</summary>
    public bool timer { get; private set; } = true;
    /// <summary>The game in play is over (solved, timed out, quit): the row takes no more tiles.</summary>
    public bool gameDone { get; private set; }
    public bool howToPlay { get; private set; }
    public bool isGiveUp { get; private set; }
    public bool hintUsed { get; private set; }
    public bool staticAnswerAnimationDone { get; private set; }
    /// <summary>A tile came home after the game ended; the tray's bump check is then skipped.</summary>
    public bool brokenByFreamRate { get; private set; }
    /// <summary>The timed game's skip offer is showing.</summary>
    public bool skipShow { get; private set; }

    /// <summary>
    /// Counts games started, ended or left. Whatever waits or flies for a game (a solve's pause, a
    /// fade's completion) takes the serial when it starts and does nothing once it has changed.
    /// </summary>
    public int playSerial { get; private set; }

    /// <summary>The equation row's band on screen, in world units: a tile let go inside it is dropped on the row.</summary>
    public float dropZoneStartY { get; private set; }
    public float dropZoneEndY { get; private set; }
    public Vector3 bannerPosition { get; private set; }
    public string bannerThemeName { get; private set; } = "";
    /// <summary>The preference key of the solve count the achievements read.</summary>
    public string countString { get; } = "Count";

    protected override void Awake() => Shared<PlayState>.Register(this);

    /// <summary>Where the equation row's band and the banner stand once the scene is laid out.</summary>
    public void MeasureBoard(float rowStartY, float rowEndY, Vector3 banner)
    {
        dropZoneStartY = rowStartY;
        dropZoneEndY = rowEndY;
        bannerPosition = banner;
    }

    /// <summary>The mode of the game about to be played, or classic once a timed game is quit.</summary>
    public void ChooseMode(bool timed) => timer = timed;

    /// <summary>A game starts, ends or is left: whatever still waits for the old one loses its game.</summary>
    public void LeavePlay() => playSerial++;

    /// <summary>The puzzle in play is over: the row is frozen.</summary>
    public void EndPlay() => gameDone = true;

    /// <summary>A puzzle is laid out and takes tiles again.</summary>
    public void ResumePlay() => gameDone = false;

    /// <summary>A fresh classic puzzle: neither hinted nor revealed.</summary>
    public void FreshPuzzle()
    {
        isGiveUp = false;
        hintUsed = false;
    }

    /// <summary>The player had the answer revealed: the solve does not count.</summary>
    public void GiveUp() => isGiveUp = true;

    /// <summary>The finished puzzle is left for the next one.</summary>
    public void LeaveGivenUpPuzzle() => isGiveUp = false;

    public void MarkHintUsed() => hintUsed = true;

    public void ForgetHint() => hintUsed = false;

    /// <summary>The target has moved from the middle to its place beside the row.</summary>
    public void TargetMovedAside() => staticAnswerAnimationDone = true;

    /// <summary>The target stands in the middle again; the next touch moves it aside.</summary>
    public void TargetBackInMiddle() => staticAnswerAnimationDone = false;

    /// <summary>A tile jumped home in a slow frame after its game ended.</summary>
    public void TileLandedLate()
    {
        if (gameDone) brokenByFreamRate = true;
    }

    /// <summary>Whether a tile jumped home late since the last ask; asking forgets it.</summary>
    public bool TakeLateLanding()
    {
        if (!brokenByFreamRate) return false;
        brokenByFreamRate = false;
        return true;
    }

    /// <summary>The tutorial takes over the board, with neither hint nor reveal from the game before.</summary>
    public void BeginTutorial()
    {
        howToPlay = true;
        FreshPuzzle();
    }

    public void EndTutorial() => howToPlay = false;

    public void ShowSkip() => skipShow = true;

    public void HideSkip() => skipShow = false;

    /// <summary>The unlock banner now shows this theme.</summary>
    public void BannerShown(string themeName) => bannerThemeName = themeName;

    /// <summary>The banner no longer stands for <paramref name="themeName"/>, or for any theme without one.</summary>
    public void ForgetBanner(string? themeName = null)
    {
        if (themeName == null || bannerThemeName == themeName) bannerThemeName = "";
    }
}

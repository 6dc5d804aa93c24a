using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Flow;

// Emptying and sending back the equation row, and the checks that follow tiles coming home.
public sealed partial class GameManagerScript
{
    static DropZoneScript Row => DropZoneScript.instance;

    /// <summary>Counts games started, ended or left; see <see cref="PlayState.playSerial"/>.</summary>
    public int playSerial => Play.playSerial;

    /// <summary>
    /// The game in play has ended or been left: nothing still under way for it may score, save or
    /// lay out anything, so the row is frozen and tiles still in the air are settled at once.
    /// </summary>
    public void EndPlay()
    {
        Play.EndPlay();
        LeavePlay();
    }

    /// <summary>A game starts or stops: older completions lose their game, and no tile of it stays in the air.</summary>
    public void LeavePlay()
    {
        Play.LeavePlay();
        Timers.missingNumberbump = false;
        SettleTilesInFlight();
    }

    /// <summary>
    /// Takes every tile held or flying (to the row or home) out of play and gives its tray tile back,
    /// so no number is shown twice and nothing lands later. The row keeps the tiles already in it.
    /// </summary>
    public void SettleTilesInFlight()
    {
        // A tile sent home for the next puzzle would have replayed the new numbers on landing.
        if (Row.settleTilesInFlight()) StartRoutine(numberChangeBumpCheck());
    }

    /// <summary>Removes every tile from the row and the dragging layer at once.</summary>
    public void hideButtonWhenGiveUp()
    {
        if (DropZoneScript.instance?.Node == null) return;
        ClearAnswerText();
        Row.emptyAtOnce();
    }

    public void resetTheChild(Node child) => Row.takeOut(child);

    /// <summary>Sends every tile in the row back to its tray, one after another.</summary>
    public IEnumerator<Co> resetButtonsOnGameStart(bool clear)
    {
        if (!clear)
        {
            ClearAnswerText();
            ColourAnswerText(ColourRoles.ButtonOprator);
        }
        yield return Co.Run(Row.sendTilesHome(clear));
        yield return 0.7f;
        SetInput(gamePanel, true);
    }

    /// <summary>A tile touched: the first touch of a puzzle moves the target aside, and a showing banner goes.</summary>
    public void FirstTouchOfPuzzle()
    {
        if (!staticAnswerAnimationDone)
        {
            Anim.staticAnswerCenterToLeft();
            Play.TargetMovedAside();
        }
        if (Timers.bannerTimer)
        {
            Timers.bannerTimer = false;
            Anim.hideBanner();
        }
    }

    /// <summary>Once all four number tiles are home, shakes them and replays their labels.</summary>
    public IEnumerator<Co> numberChangeBumpCheck()
    {
        yield return Co.EndOfFrame;
        var tray = NumberTray;
        foreach (var tile in tray.Children)
            if (tile.Tag != ColourRoles.ButtonNumber) yield break;
        Sound.playWrongSound();
        foreach (var tile in tray.Children)
        {
            Anim.shake(tile);
            var label = tile.TextInChildren()!;
            // The name carries the tile's number from the moment a new puzzle renames it; the label
            // may still be fading to it, so reading the label could bring the old number back.
            if (int.TryParse(RowItem.FromTileName(tile.Name).Value, out int n) || int.TryParse(label.Value, out n))
                Anim.numberChangeOnSet(label, n);
        }
    }

    /// <summary>Gives the skip button its input back once no tile is being dragged.</summary>
    public IEnumerator<Co> checkSkipButton()
    {
        if (!Play.skipShow) yield break;
        yield return Co.EndOfFrame;
        yield return Co.SingleFrame;
        yield return Co.EndOfFrame;
        if (draggingButtonHolder.ChildCount == 0 && skipButton.Image != null) skipButton.Image.RaycastTarget = true;
    }

    /// <summary>A tile is picked up: the skip offer takes no input while a tile is held or in the air.</summary>
    public void TilePickedUp()
    {
        if (Play.skipShow && skipButton.Image is { RaycastTarget: true } skip) skip.RaycastTarget = false;
    }

    /// <summary>
    /// A tile settled in the row: the skip may take input again. The check runs on the tile, so a
    /// tile taken out at once takes its check with it.
    /// </summary>
    public void TileSettled(Drag tile) => tile.StartRoutine(checkSkipButton());

    /// <summary>A tile landed in its tray: the tray's numbers may replay, and the skip may take input again.</summary>
    public void TileCameHome(bool numberBump)
    {
        if (numberBump && !brokenByFreamRate) StartRoutine(numberChangeBumpCheck());
        StartRoutine(checkSkipButton());
    }

    /// <summary>The clear control was held: the game takes no input while every tile goes home.</summary>
    public void clearHeld()
    {
        SetInput(gamePanel, false);
        StartRoutine(resetButtonsOnGameStart(true));
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

// Steps 5 to 7: the two tutorial puzzles, the joined-number demonstration between them and the
// way out to the home screen.
public sealed partial class HowToPlayManager
{
    /// <summary>After the first solve: the second puzzle comes in under the overlay and 9 then 1 go into the row.</summary>
    void fifthAnim()
    {
        var game = Game;
        SetInput(game.gamePanel, false);
        SolvedBanner(ColourRoles.ButtonNumber, "Awe-sum!", () =>
            {
                ClearBoard();
                createHowToPlayQuestion(nextQuestionList);
                currentQuestionAnswer = nextQuestionAnswer;
            })
            .AppendCallback(() =>
            {
                game.staticExpactedAnswer.TextInChildren()!.Value = FormatTarget(nextQuestionAnswer);
                game.overlayPanel.SetActive(false);
                game.gameDone = false;
            })
            // Built only now: the target's bounce starts it from nothing, which must not blank the solved target under the overlay.
            .OnComplete(JoinedNumbersDemonstration);
    }

    void JoinedNumbersDemonstration()
    {
        var game = Game;
        var tray = game.NumberTray;
        Tweens.Sequence()
            .Append(Anim.DefaultBounceEffectForNumbers(game.staticExpactedAnswer))
            .AppendInterval(0.4f)
            .AppendCallback(() =>
            {
                SendToRow(tray.GetChild(3));
                Anim.staticAnswerCenterToLeft();
                game.staticAnswerAnimationDone = true;
            })
            .AppendInterval(0.4f)
            .AppendCallback(() => SendToRow(tray.GetChild(0)))
            .AppendInterval(0.5f)
            .Append(Fade(game.numbersHolder, 0, 0.2f))
            .Join(Fade(game.opertorsHolder, 0.05f, 0.2f))
            .AppendCallback(() => attachText.SetActive(true))
            .Append(attachText.TweenLocalY(attachRestY, 0.5f).From(attachRestY + 200).SetEase(Ease.OutBack))
            .Join(Fade(attachText, 1, 0.5f).From(0))
            .OnComplete(() =>
            {
                Arm(sixthAnim);
                SetInput(game.gamePanel, true);
            });
    }

    /// <summary>The explanation leaves and the second puzzle is the player's; solving it runs step 7.</summary>
    void sixthAnim()
    {
        var game = Game;
        SetInput(game.gamePanel, false);
        fullScreenButton.SetActive(false);
        Tweens.Sequence()
            .Append(attachText.TweenLocalY(attachRestY - 200, 0.5f).SetEase(Ease.InBack))
            .Join(Fade(attachText, 0, 0.5f))
            .Append(Fade(game.numbersHolder, 1, 0.02f))
            .Join(Fade(game.opertorsHolder, 1, 0.2f))
            .OnComplete(() =>
            {
                SetInput(game.gamePanel, true);
                attachText.LocalPosition = attachText.LocalPosition with { Y = attachRestY };
                attachText.SetActive(false);
                attachText.AddGroup().Alpha = 1;
                runAnimation = seventhAnim;
            });
    }

    /// <summary>After the second solve: home comes back under the overlay and the tutorial counts as done.</summary>
    void seventhAnim()
    {
        var game = Game;
        SetInput(game.gamePanel, false);
        SolvedBanner(ColourRoles.ButtonOprator, "Let\u2019s play!", () =>
            {
                ClearBoard();
                game.gamePanel.SetActive(false);
                game.homePanel.SetActive(true);
                SetInput(game.homePanel, true);
            })
            .AppendCallback(() =>
            {
                game.staticExpactedAnswer.TextInChildren()!.Value = FormatTarget(currentQuestionAnswer);
                game.overlayPanel.SetActive(false);
                var prefs = Services.Preferences;
                if (prefs.HasKey(PreferenceKeys.TutorialDone)) return;
                prefs.SetInt(PreferenceKeys.TutorialDone, 0);
                prefs.Save();
            })
            .OnComplete(() => game.howToPlay = false);
    }

    /// <summary>The live value turns to the solved colour, then the overlay banner plays.</summary>
    Sequence SolvedBanner(string role, string caption, Action middle) =>
        Tweens.Sequence()
            .Append(AnswerText.Node.TweenTextColour(Theme[ColourRoles.ButtonNumber], 0.4f))
            .Append(OverlayBanner(role, caption, middle));

    static void SendToRow(Node tile)
    {
        SoundManagerScript.instance.playDragSound();
        tile.GetBehaviour<Drag>()!.initializeKeyboardButtonClick();
    }
}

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
        var nodes = Nodes;
        SetInput(nodes.gamePanel, false);
        SolvedBanner(ColourRoles.ButtonNumber, "Awe-sum!", () =>
            {
                ClearBoard();
                createHowToPlayQuestion(nextQuestionList);
                currentQuestionAnswer = nextQuestionAnswer;
            })
            .AppendCallback(() =>
            {
                nodes.staticExpactedAnswer.TextInChildren()!.Value = FormatTarget(nextQuestionAnswer);
                nodes.overlayPanel.SetActive(false);
                Play.ResumePlay();
            })
            // Built only now: the target's bounce starts it from nothing, which must not blank the solved target under the overlay.
            .OnComplete(JoinedNumbersDemonstration);
    }

    void JoinedNumbersDemonstration()
    {
        var nodes = Nodes;
        var tray = nodes.NumberTray;
        Tweens.Sequence()
            .Append(Anim.DefaultBounceEffectForNumbers(nodes.staticExpactedAnswer))
            .AppendInterval(0.4f)
            .AppendCallback(() =>
            {
                SendToRow(tray.FindChild(TileNames.Number(nextQuestionList[3]))!);
                Anim.staticAnswerCenterToLeft();
                Play.TargetMovedAside();
            })
            .AppendInterval(0.4f)
            .AppendCallback(() => SendToRow(tray.FindChild(TileNames.Number(nextQuestionList[0]))!))
            .AppendInterval(0.5f)
            .Append(Fade(nodes.numbersHolder, 0, 0.2f))
            .Join(Fade(nodes.opertorsHolder, 0.05f, 0.2f))
            .AppendCallback(() => attachText.SetActive(true))
            .Append(attachText.TweenLocalY(attachRestY, 0.5f).From(attachRestY + 200).SetEase(Ease.OutBack))
            .Join(Fade(attachText, 1, 0.5f).From(0))
            .OnComplete(() =>
            {
                Arm(sixthAnim);
                SetInput(nodes.gamePanel, true);
            });
    }

    /// <summary>The explanation leaves and the second puzzle is the player's; solving it runs step 7.</summary>
    void sixthAnim()
    {
        var nodes = Nodes;
        SetInput(nodes.gamePanel, false);
        fullScreenButton.SetActive(false);
        Tweens.Sequence()
            .Append(attachText.TweenLocalY(attachRestY - 200, 0.5f).SetEase(Ease.InBack))
            .Join(Fade(attachText, 0, 0.5f))
            .Append(Fade(nodes.numbersHolder, 1, 0.02f))
            .Join(Fade(nodes.opertorsHolder, 1, 0.2f))
            .OnComplete(() =>
            {
                SetInput(nodes.gamePanel, true);
                attachText.LocalPosition = attachText.LocalPosition with { Y = attachRestY };
                attachText.SetActive(false);
                attachText.AddGroup().Alpha = 1;
                if (!LeavingInstead()) runAnimation = seventhAnim;
            });
    }

    /// <summary>After the second solve: home comes back under the overlay and the tutorial counts as done.</summary>
    void seventhAnim()
    {
        var nodes = Nodes;
        SetInput(nodes.gamePanel, false);
        nodes.tutorialSkipButton.SetActive(false);
        SolvedBanner(ColourRoles.ButtonOprator, "Let\u2019s play!", () =>
            {
                ClearBoard();
                nodes.gamePanel.SetActive(false);
                nodes.homePanel.SetActive(true);
                SetInput(nodes.homePanel, true);
            })
            .AppendCallback(() =>
            {
                nodes.staticExpactedAnswer.TextInChildren()!.Value = FormatTarget(currentQuestionAnswer);
                nodes.overlayPanel.SetActive(false);
                MarkDone();
            })
            .OnComplete(Play.EndTutorial);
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

/*
 * Carries a puzzle on the classic board from the first press through hint or reveal to the finish
 * panel and the next question. Steps are chained through OnComplete callbacks, so each waits for
 * the animation before it, and panel input stays off until the chain that needs it has ended. The
 * shared field side is null for a classic puzzle; when it is set, that side puzzle is told of
 * hints, the finish and the next press, and the saved classic question and hint are left alone.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Flow;

// Classic play: start or resume, hint, reveal, finish and the next puzzle.
public sealed partial class GameManagerScript
{
    /// <summary>
    /// Any side puzzle is left before the board starts, because the start's last callback restores
    /// the saved hint only while side is null.
    /// </summary>
    public void playButtonClicked()
    {
        LeaveSide();
        StartClassicBoard(homePanel, homePanel.FindChild("ClassicButton") ?? homePanel, Transitions.homeToGameTransition);
    }

    /// <summary>
    /// The panel being left loses input at once, so a second press cannot start the board twice
    /// while the bump runs. The transition comes in as a function because it must be built only
    /// after that bump.
    /// </summary>
    void StartClassicBoard(Node from, Node pressed, Func<Sequence> transition)
    {
        Play.ForgetBanner();
        Sound.playTapSound();
        SetInput(from, false);
        Play.FreshPuzzle();
        LeavePlay();

        hintButton.SetActive(false);
        solutionButton.SetActive(false);
        quitButton.SetActive(false);
        moreButton.SetActive(false);
        timerText.Parent!.SetActive(false);
        timerBumpBg.SetActive(false);
        overlayPanel.AddImage().Colour = Theme[ColourRoles.ButtonOprator];
        ColourAnswerText(ColourRoles.ButtonOprator);
        ResetTargetPlace();
        hintBox.SetActive(true);
        // Loops over a copy, so destroying a tile cannot disturb the enumeration of Children.
        foreach (var tile in hintBox.Children.ToArray()) tile.Destroy();

        Play.ChooseMode(timed: false);
        Questions.CreateNewQuestion();
        hideButtonWhenGiveUp();

        Anim.DefaultBump(pressed).OnComplete(() =>
        {
            var s = transition();
            s.Append(Anim.ShowBanner());
            s.OnComplete(() =>
            {
                Play.ResumePlay();
                SetInput(gamePanel, true);
                // The saved hint belongs to the saved classic puzzle.
                if (side == null && HintManagerScript.instants.getHintUsedCurrentQuestion()) HintManagerScript.instants.setHint();
                Timers.startHintTimer();
                Services.Log.Info("Classic puzzle takes input");
            });
        });
    }

    public void hintButtonClicked()
    {
        Sound.playTapSound();
        // Blocks a second tap during the bump; showButton and gameFinished make the button
        // tappable again.
        if (hintButton.Image != null) hintButton.Image.RaycastTarget = false;
        Anim.DefaultBump(hintButton).OnComplete(() =>
        {
            // Checked after the bump, since the state may have changed while it ran.
            if (hintUsed) return;
            MoveTargetAside();
            if (side is { } puzzle)
            {
                puzzle.HintUsed();
                HintManagerScript.instants.HintUsed(keep: false);
            }
            else HintManagerScript.instants.HintUsed();
        });
    }

    /// <summary>Drops in the hint button, or the reveal button once a hint was used on this puzzle.</summary>
    public void showButton()
    {
        var button = HintManagerScript.instants.getHintUsedCurrentQuestion() ? solutionButton : hintButton;
        if (button.Image != null) button.Image.RaycastTarget = true;
        Anim.entryFromTopButtonAnimation(button);
    }

    /// <summary>
    /// Both the hint and the reveal come through here; the flag keeps a target that already stands
    /// aside from sliding again.
    /// </summary>
    void MoveTargetAside()
    {
        if (staticAnswerAnimationDone) return;
        Anim.staticAnswerCenterToLeft();
        Play.TargetMovedAside();
    }

    public void giveUp()
    {
        // The reveal finishes the puzzle itself: only what the player still had in the air is dropped.
        LeavePlay();
        Play.GiveUp();
        var row = DropZoneScript.instance.Node;
        // An empty row has nothing to hide, so the reveal starts at once. Otherwise the old tiles
        // are hidden and cleared first, and the row's group goes back to full alpha so that the
        // solution placed in it can be seen.
        if (row.ChildCount == 0)
        {
            StartRoutine(RevealAnswer());
            return;
        }
        Anim.hideDropZoneButtons().OnComplete(() =>
        {
            hideButtonWhenGiveUp();
            row.AddGroup().Alpha = 1;
            StartRoutine(RevealAnswer());
        });
    }

    /// <summary>Places the solution tile by tile, the whole of it in 1.5 s.</summary>
    public IEnumerator<Co> RevealAnswer()
    {
        string solution = Questions.refindTheString();
        string revealed = "";
        foreach (char c in solution)
        {
            // When no tile is found, nothing is placed, but the character still joins the equation
            // text, which grows by one each step: "8", "8/", "8/(".
            var tile = FindRevealTile(c);
            tile?.GetBehaviour<Drag>()?.initializeKeyboardButtonClick();
            revealed += c;
            Sound.playDragSound();
            Questions.UpdateEquationText(false, revealed);
            // The wait shrinks as the solution grows: 10 characters wait 0.15 s each, 15 wait 0.1
            // s.
            yield return 1.5f / solution.Length;
        }
        SetInput(gamePanel, false);
        SetInput(gameFinishPanel, true);
    }

    // Operators come from the operator tray and digits from the number tray only, so a
    // solution that repeats an operator never picks a tile that is still flying.
    Node? FindRevealTile(char c)
    {
        if (char.IsDigit(c)) return NumberTray.FindChild(TileNames.Number(c));
        return OperatorTray.FindChild(TileNames.Operator(c));
    }

    public void gameFinished()
    {
        Timers.hintTimer = false;
        // Finishing a side puzzle must not delete the classic puzzle the player can still resume,
        // nor its hint flag.
        if (side == null)
        {
            Questions.DeleteSavedQuestion();
            HintManagerScript.instants.setHintUsedCurrentQuestion(false);
        }
        SolutionWaysScript.instance?.Show(Questions.question, Questions.equationString, isGiveUp);
        // A side puzzle decides for itself whether the ways are shown; a classic one shows them.
        sceneNodes.finishWays.SetActive(side?.ShowsWays ?? true);
        Transitions.gameFinishedTransition().OnComplete(() =>
        {
            side?.FinishShown();
            foreach (var tile in NumberTray.Children)
                if (tile.TextInChildren() is { } label) label.Value = "";
            hintButton.SetActive(false);
            solutionButton.SetActive(false);
            // Taps switched these off; they are restored while the buttons are hidden, ready for
            // the next puzzle.
            if (hintButton.Image != null) hintButton.Image.RaycastTarget = true;
            if (solutionButton.Image != null) solutionButton.Image.RaycastTarget = true;
            SetInput(gameFinishPanel, true);
        });
    }

    public void nextButtonClicked()
    {
        SetInput(gameFinishPanel, false);
        Sound.playTapSound();
        ResetTargetPlace();
        Play.LeaveGivenUpPuzzle();

        // Called on the press itself, ahead of the callback that creates the next question.
        side?.KeepLooking();
        var pressed = gameFinishPanel.FindDescendant("Next") ?? gameFinishPanel;
        Anim.DefaultBump(pressed).OnComplete(() =>
        {
            // Play stays ended from here until ResumePlay in the callback below, which covers the
            // transition and the 0.4 s pause.
            Play.EndPlay();
            var s = Transitions.nextQuestionTransition();
            s.AppendInterval(0.4f);
            s.AppendCallback(() =>
            {
                Play.ResumePlay();
                var target = staticExpactedAnswer.TextInChildren()!;
                // Made transparent before the new question is created, so the new target fades in
                // over 0.3 s instead of popping up.
                target.Alpha = 0;
                target.Node.TweenTextAlpha(1, 0.3f);
                Questions.CreateNewQuestion();
                // Taken only once the new question exists, so the check it starts runs against
                // that puzzle.
                if (Play.TakeLateLanding()) StartRoutine(numberChangeBumpCheck());
                // Input returns when this bounce ends; the sequence does not wait for it, and the
                // banner follows on its own after 0.5 s.
                Anim.DefaultBounceEffectForNumbers(staticExpactedAnswer).OnComplete(() =>
                {
                    Timers.startHintTimer();
                    SetInput(gamePanel, true);
                });
            });
            s.AppendInterval(0.5f);
            s.Append(Anim.ShowBanner());
        });
    }
}

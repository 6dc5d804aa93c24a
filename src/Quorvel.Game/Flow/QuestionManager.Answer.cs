using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.Flow;

// Reading the row, showing its value and the solved sequence.
public sealed partial class QuestionManager
{
    readonly List<RowItem> rowItems = [];

    /// <summary>
    /// Rebuilds the expression (from the row, or the given one), shows its value and tests for a
    /// solve. <paramref name="animation"/> is true while a tile is still moving into the row.
    /// </summary>
    public void UpdateEquationText(bool animation, string equation)
    {
        var timers = TimerManagerScript.instance;
        if (timers.missingNumberbump) timers.missingNumberbump = false;
        if (Game.gameDone) return;

        usednumbersCount = 0;
        equationString = "";
        string expression;
        if (equation.Length == 0)
        {
            if (animation) DropZoneScript.instance.shrinkGivenUpSlots();
            var reading = RowWalk.Read(animation ? generateEquationWhileAnimation() : generateEquation());
            expression = reading.Expression;
            usednumbersCount = reading.UsedNumbers;
        }
        else expression = equation;

        var answerParent = Game.equationAnswer.Parent!;
        if (expression.Length == 0)
        {
            TweenAnimations.instance.numberChangeAnimation(answerParent, "");
            return;
        }

        equationString = expression.Replace("_", "");
        Services.Log.Info(equationString);
        finalAnswer = ValueText.ForExpression(equationString, out double value);

        if (finalAnswer != ValueText.Unparsed)
        {
            bool tutorial = Game.howToPlay;
            float target = tutorial ? HowToPlayManager.instance.currentQuestionAnswer : question.expResult;
            switch (AnswerCheck.Judge(value, target, usednumbersCount))
            {
                case AnswerState.Solved when tutorial:
                    Play.EndPlay();
                    HowToPlayManager.instance.fullScreenButtonClicked();
                    break;
                case AnswerState.Solved:
                    Services.Log.Info("Load Next question");
                    StartRoutine(ResultFound(equationString));
                    break;
                case AnswerState.MissingNumbers:
                    timers.startBumpTimer();
                    break;
            }
        }
        TweenAnimations.instance.numberChangeAnimation(answerParent, finalAnswer);
    }

    /// <summary>The settled row: tiles only.</summary>
    public List<RowItem> generateEquation()
    {
        rowItems.Clear();
        foreach (var child in DropZoneScript.instance.Node.Children)
        {
            if (child.GetBehaviour<Drag>() is not { } tile) continue;
            rowItems.Add(tile.isNumber
                ? RowItem.Number(child.TextInChildren()?.Value ?? tile.Value)
                : RowItem.Operator(tile.Value));
        }
        return rowItems;
    }

    /// <summary>The row in motion: a current placeholder counts as the tile flying into it.</summary>
    public List<RowItem> generateEquationWhileAnimation()
    {
        rowItems.Clear();
        foreach (var child in DropZoneScript.instance.Node.Children)
        {
            if (child.GetBehaviour<Drag>() != null)
            {
                rowItems.Add(RowItem.FromTileName(child.Name));
                continue;
            }
            var slot = child.GetBehaviour<PlaceholderAnimaitonHandler>();
            // Only a tile already let go and flying in counts: one still held under the pointer is not placed.
            if (child.Tag == Tags.CurrentPlaceholder && slot?.drag is { isDragging: true, drop: true })
            {
                rowItems.Add(RowItem.FromTileName(child.Name));
                continue;
            }
            rowItems.Add(RowItem.Other);
        }
        return rowItems;
    }

    /// <summary>
    /// A tile already let go is still flying into the row, and the row it completes is a solve:
    /// the player made it in time, so the clock waits for it to land.
    /// </summary>
    public bool SolveLanding()
    {
        bool flyingIn = false;
        foreach (var child in Game.draggingButtonHolder.Children)
            if (child.GetBehaviour<Drag>() is { State: TileState.FlyingIn }) flyingIn = true;
        if (!flyingIn || Game.gameDone) return false;
        var reading = RowWalk.Read(generateEquationWhileAnimation());
        if (reading.Expression.Length == 0) return false;
        ValueText.ForExpression(reading.Expression.Replace("_", ""), out double value);
        return AnswerCheck.IsSolved(value, question.expResult, reading.UsedNumbers);
    }

    /// <summary>The solved sequence of both modes.</summary>
    public IEnumerator<Co> ResultFound(string solvedEquation)
    {
        if (Game.gameDone) yield break;
        Play.EndPlay();
        if (!Game.isGiveUp && side == null) RecordKeeper.instance.solved(solvedEquation);
        var answer = Game.equationAnswer.TextInChildren()!;

        if (Game.timer)
        {
            answer.Colour = Theme[ColourRoles.ButtonNumber];
            int serial = Game.playSerial;
            timedSolvePending = true;
            yield return 0.5f;
            timedSolvePending = false;
            // The game may have been quit meanwhile; a late solve must not touch the next one.
            if (serial != Game.playSerial) yield break;

            if (timerQuestioncount == 100)
            {
                Game.timerOver(99);
                yield break;
            }
            TimerManagerScript.instance.totalTime += Constants.addingTime;
            Game.ClearAnswerText();
            answer.Colour = Theme[ColourRoles.ButtonOprator];
            Game.gamePanel.AddGroup().Interactable = false;
            Game.skipButton.SetActive(false);
            TweenAnimations.instance.hideDropZoneButtons().OnComplete(() =>
            {
                DropZoneScript.instance.Node.AddGroup().Alpha = 1;
                if (serial != Game.playSerial) return;
                Game.hideButtonWhenGiveUp();
                CreateNewQuestion();
                Play.ResumePlay();
            });
            yield break;
        }

        Game.gamePanel.AddGroup().Interactable = false;
        answer.Colour = Theme[ColourRoles.ButtonNumber];
        var headline = Game.gameOverText.TextInChildren()!;
        if (side is { } puzzle)
        {
            // Outside every statistic: no count, no history line, no achievement.
            if (Game.isGiveUp)
            {
                puzzle.GaveUp();
                headline.Value = "Better luck next time!";
            }
            else
            {
                headline.Value = puzzle.Solved(solvedEquation);
                SoundManagerScript.instance.playCrackSound();
            }
            Game.gameFinished();
            yield break;
        }
        if (Game.isGiveUp) headline.Value = "Better luck next time!";
        else
        {
            ScoreManager.instance.updateScore();
            headline.Value = "You got it!";
            SoundManagerScript.instance.playCrackSound();
        }
        AchievementManagerScript.instance.gameFinishedAchievementCheck(Game.hintUsed, Game.isGiveUp, solvedEquation);
        Game.gameFinished();
    }
}

using System.Globalization;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Flow;

// Timed games: start, skip, the clock running out, the 99th puzzle and retry.
public sealed partial class GameManagerScript
{
    public void timerButtonClicked()
    {
        LeaveSide();
        SetInput(homePanel, false);
        Sound.playTapSound();
        ResetTargetPlace();
        Play.ChooseMode(timed: true);
        LeavePlay();

        overlayPanel.AddImage().Colour = Theme[ColourRoles.ButtonNumber];
        ColourAnswerText(ColourRoles.ButtonOprator);
        timerText.TextInChildren()!.Value = "90s";
        moreButton.SetActive(false);
        skipButton.SetActive(false);
        hintButton.SetActive(false);
        solutionButton.SetActive(false);
        hintBox.SetActive(false);
        quitButton.SetActive(true);
        ShowClock();

        hideButtonWhenGiveUp();
        Questions.CreateNewQuestion();

        var pressed = homePanel.FindChild("TimerButton") ?? homePanel;
        Anim.DefaultBump(pressed).OnComplete(() =>
            Transitions.homeToGameTransition().OnComplete(StartCountdown));
    }

    /// <summary>The clock and the background that pulses behind it in the last seconds.</summary>
    void ShowClock()
    {
        timerText.Parent!.SetActive(true);
        // Classic play and the end of a timed game hide the background; it must come back with the clock.
        timerBumpBg.SetActive(true);
    }

    void StartCountdown()
    {
        SetInput(gamePanel, true);
        timerText.SetActive(true);
        Play.ResumePlay();
        Timers.startTimer();
    }

    public void skipButtonClicked()
    {
        // A solved or ended puzzle must not get a fresh layout.
        if (gameDone) return;
        Timers.missingNumberbump = false;
        Sound.playTapSound();
        int serial = playSerial;
        Anim.DefaultBump(skipButton).OnComplete(() =>
        {
            if (serial != playSerial || gameDone) return;
            skipButton.SetActive(false);
            Play.EndPlay();
            Anim.hideDropZoneButtons().OnComplete(() =>
            {
                // Back to visible first: a game quit or ended during the fade still needs its row.
                DropZoneScript.instance.Node.AddGroup().Alpha = 1;
                if (serial != playSerial) return;
                hideButtonWhenGiveUp();
                RecordKeeper.instance.skipped();
                Questions.createNewQuestionForSkip();
                Play.ResumePlay();
            });
        });
    }

    public void gameOver()
    {
        EndPlay();
        timerBumpBg.SetActive(false);
        SetInput(gameOverPanel, false);

        int score = int.Parse(staticExpactedAnswer.TextInChildren()!.Value, CultureInfo.InvariantCulture) - 1;
        Questions.resetTimerQuestion();
        bool isHighScore = RecordTimedGame(score);
        Transitions.gameToGameOverTrasition(isHighScore, false).OnComplete(() =>
        {
            hideButtonWhenGiveUp();
            SetInput(gameOverPanel, true);
        });
    }

    public void timerOver(int score)
    {
        EndPlay();
        SetInput(gamePanel, false);
        timerText.TextInChildren()!.Value = "";
        Timers.stopTimer();
        Questions.resetTimerQuestion();
        RecordTimedGame(score);
        // Playing the timed mode to its end is what Blue Series rewards; nothing else can reach it.
        AchievementManagerScript.instance.checkTimerHiddenAchievement();
        Transitions.gameToGameOverTrasition(true, true);
    }

    /// <summary>Stores the game's statistics, fills the game-over texts and checks the timed achievements.</summary>
    bool RecordTimedGame(int score)
    {
        var scores = ScoreManager.instance;
        int games = scores.updateTimerGameCount();
        int total = scores.updateTimerTotalScore(score);
        bool isHighScore = scores.updateTimerHighScore(score);

        bestScoreText.TextInChildren()!.Value = isHighScore ? score + "*" : scores.getTimerHighScore().ToString(CultureInfo.InvariantCulture);
        gameOverScoreText.TextInChildren()!.Value = score.ToString(CultureInfo.InvariantCulture);
        float average = games == 0 ? 0 : (float)total / games;
        // Shown values round ties to the even neighbour, like the clock and the live value.
        averageScoreText.TextInChildren()!.Value = ScoreManager.AverageText(average);
        // From the fifth game on the average goes to the leaderboard too, in hundredths.
        if (Services.Preferences.HasKey(PreferenceKeys.Average))
            scores.updateScoreToLeaderboard((int)Math.Round(average * 100, MidpointRounding.ToEven), "AVERAGE");

        AchievementManagerScript.instance.timerModeAchievementCheck(score);
        RecordKeeper.instance.timedGameEnded(score);
        return isHighScore;
    }

    public void retry()
    {
        Questions.resetTimerQuestion();
        SetInput(gameOverPanel, true);
        Play.ChooseMode(timed: true);
        LeavePlay();
        timerText.TextInChildren()!.Value = "90s";
        hideButtonWhenGiveUp();
        ResetTargetPlace();
        ColourAnswerText(ColourRoles.ButtonOprator);
        skipButton.SetActive(false);
        ShowClock();
        Questions.CreateNewQuestion();
        Transitions.gameOverToGameTrasition().OnComplete(StartCountdown);
    }
}

using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// The end of a timed nodes. The game-over panel's parts are found by name; "dummy" holds the best
// and average scores, which a game played to its last puzzle keeps out of sight.
public sealed partial class TweenTransitions
{
    /// <summary>1.65 s. A new best changes nothing here; the texts already say so.</summary>
    public Sequence gameToGameOverTrasition(bool isHighScore, bool isTimerOver)
    {
        _ = isHighScore;
        var nodes = Nodes;
        var gamePanel = nodes.gamePanel;
        var panel = nodes.gameOverPanel;
        SetInput(gamePanel, false);
        panel.SetActive(true);
        SetInput(panel, false);
        var holder = nodes.opertorsHolder;
        var holderRest = holder.LocalPosition;

        var headline = Child(panel, "GameOverText");
        var timerText = Child(panel, "TimerText");
        var dummy = Grouped(Child(panel, "dummy"));
        var scores = nodes.gameOverScores;
        dummy.Group!.Alpha = isTimerOver ? 0 : 1;
        headline.Text!.Value = isTimerOver ? "Congratulation" : "Game Over";
        timerText.Text!.Alpha = 0;
        if (isTimerOver)
        {
            timerText.Scale = Vector3.One;
            Services.Log.Info("Timed game played to its last puzzle");
        }

        var s = Tweens.Sequence()
            .Insert(0, panel.TweenImageAlpha(1, 0.25f))
            .Insert(0, SlideDown(holder, 0.25f))
            .InsertCallback(0.25f, () =>
            {
                gamePanel.SetActive(false);
                holder.LocalPosition = holderRest;
            });

        s.Insert(0.25f, ScaleFromZero(headline, 0.25f, Ease.OutBack))
            .Insert(0.25f, Bounce(Child(panel, "Answer")))
            .Insert(0.25f, TextFromClear(Child(panel, "ScoreText"), 0.25f))
            .Insert(0.25f, RiseFrom(Child(panel, "ButtonPanel"), 0.25f));

        if (isTimerOver) s.Insert(0.55f, timerText.TweenTextAlpha(1, 0.3f));
        else
        {
            s.Insert(0.55f, Bounce(scores.Best))
                .Insert(0.55f, Bounce(scores.Average))
                .Insert(0.55f, TextFromClear(scores.BestCaption, 0.25f))
                .Insert(0.55f, TextFromClear(scores.AverageCaption, 0.25f));
        }
        s.Insert(0.55f, ScaleYFromZero(Child(panel, "Retry"), 0.25f));
        s.Insert(0.85f, Bounce(scores.Crown));
        return s.AppendCallback(() => SetInput(panel, true));
    }
}

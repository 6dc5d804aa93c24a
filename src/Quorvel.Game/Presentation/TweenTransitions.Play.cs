using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// Into a game, from home or from the game-over panel: the slogan overlay slides up over the
// screen, the game panel is swapped in behind it, and the board builds itself up as it leaves.
public sealed partial class TweenTransitions
{
    public Sequence homeToGameTransition() => Tweens.Sequence().Append(OverLayGameSequence(Nodes.homePanel));

    public Sequence gameOverToGameTrasition() => Tweens.Sequence().Append(OverLayGameSequence(Nodes.gameOverPanel));

    /// <summary>2.6 s; the game panel takes input only once the last number tile has bounced in.</summary>
    public Sequence OverLayGameSequence(Node fromPanel)
    {
        var nodes = Nodes;
        var gamePanel = nodes.gamePanel;
        var overlay = nodes.overlayPanel;
        var slogan = nodes.overlayParts.Slogan;
        SetInput(fromPanel, false);
        SetInput(gamePanel, false);
        nodes.staticExpactedAnswer.Scale = Vector3.Zero;
        slogan.Text!.Value = Play.timer ? "Buckle up!" : "Solve\u2019em all";
        overlay.SetActive(true);
        float h = overlay.Height;
        overlay.LocalPosition = overlay.LocalPosition with { X = 0, Y = -h };

        var s = Tweens.Sequence()
            .Append(overlay.TweenLocalY(0, 0.3f))
            .Append(slogan.TweenTextAlpha(1, 0.15f))
            .AppendCallback(() =>
            {
                SetInput(fromPanel, true);
                fromPanel.SetActive(false);
                gamePanel.SetActive(true);
            })
            .AppendInterval(0.6f)
            .Append(slogan.TweenTextAlpha(0, 0.15f))
            .Append(overlay.TweenLocalY(h, 0.3f).OnComplete(() => overlay.SetActive(false)))
            .Join(RiseFrom(nodes.opertorsHolder, 0.3f));

        float board = s.Duration;
        var tray = nodes.NumberTray;
        for (int i = 0; i < 4; i++) s.Insert(board, BounceAfter(tray.GetChild(i), 0.1f * i));
        s.Insert(board, Bounce(nodes.staticExpactedAnswer));
        if (Play.timer)
        {
            var clock = nodes.timerText.Parent!;
            float y = clock.LocalPosition.Y;
            s.Insert(board, clock.TweenLocalY(y, 0.3f).From(y + clock.Height).SetEase(Ease.OutCubic));
        }
        var quit = Grouped(nodes.quitButton);
        s.Insert(board, quit.TweenGroupAlpha(quit.Group!.Alpha, 0.3f).From(0));
        return s.AppendCallback(() => SetInput(gamePanel, true));
    }
}

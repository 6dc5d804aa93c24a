using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Presentation;

/// <summary>
/// Every change between screens. For now each change switches the panels at once and returns an
/// empty sequence, so a caller's completion action runs on the next frame; the animated versions
/// replace these one by one without changing their callers.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class TweenTransitions : Behaviour
{
    public static TweenTransitions instance => Shared<TweenTransitions>.Instance!;

    protected override void Awake() => Shared<TweenTransitions>.Register(this);

    static GameManagerScript Game => GameManagerScript.instance;

    Sequence Switch(Node[] hide, Node[] show)
    {
        foreach (var panel in hide)
        {
            panel.SetActive(false);
            panel.AddGroup().Interactable = true;
        }
        foreach (var panel in show)
        {
            panel.SetActive(true);
            panel.AddGroup().Interactable = true;
            panel.Group!.Alpha = 1;
        }
        return Tweens.Sequence();
    }

    Sequence ToGame(Node from)
    {
        Game.overlayPanel.SetActive(false);
        var s = Switch([from], [Game.gamePanel]);
        Game.gamePanel.Group!.Interactable = false;
        return s;
    }

    public Sequence homeToGameTransition() => ToGame(Game.homePanel);

    public Sequence gameOverToGameTrasition() => ToGame(Game.gameOverPanel);

    public Sequence homeToSettingsTrasition() => Switch([Game.homePanel], [Game.settingsPanel]);

    public Sequence settingsToHomeTrasition() => Switch([Game.settingsPanel], [Game.homePanel]);

    public Sequence gameToMoreTrasition() => Switch([], [Game.morePanel]);

    public Sequence moreToGameTrasition() => Switch([Game.morePanel], []);

    public Sequence moreToHomeTrasition() => Switch([Game.morePanel, Game.gamePanel], [Game.homePanel]);

    public Sequence gameFinishedTransition()
    {
        var s = Switch([], [Game.gameFinishPanel]);
        Game.gameFinishPanel.Group!.Interactable = false;
        return s;
    }

    public Sequence nextQuestionTransition()
    {
        HintManagerScript.instants.clearHint();
        Game.StartRoutine(Game.resetButtonsOnGameStart(false));
        return Switch([Game.gameFinishPanel], []);
    }

    public Sequence gameFinishToHomeTrasition()
    {
        foreach (var tile in Game.hintBox.Children.ToArray()) tile.Destroy();
        return Switch([Game.gameFinishPanel, Game.gamePanel], [Game.homePanel]);
    }

    public Sequence gameToGameOverTrasition(bool isHighScore, bool isTimerOver)
    {
        _ = isHighScore;
        var s = Switch([Game.gamePanel], [Game.gameOverPanel]);
        Game.gameOverPanel.Group!.Interactable = false;
        if (Game.gameOverPanel.FindDescendant("GameOverText")?.TextInChildren() is { } headline)
            headline.Value = isTimerOver ? "Congratulation" : "Game Over";
        return s;
    }

    public Sequence gameOverToHomeTrasition() => Switch([Game.gameOverPanel], [Game.homePanel]);
}

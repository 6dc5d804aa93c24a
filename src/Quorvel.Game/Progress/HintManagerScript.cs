using Quorvel.Engine.Behaviours;
using Quorvel.Game.Flow;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Progress;

/// <summary>
/// Hints for the classic puzzle in play. So far it marks the puzzle and swaps the hint button for
/// the reveal button; showing the solution's shape comes with the progress work.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class HintManagerScript : Behaviour
{
    public static HintManagerScript instance => Shared<HintManagerScript>.Instance!;

    protected override void Awake() => Shared<HintManagerScript>.Register(this);

    public bool isHintAvailable() => true;

    public void HintUsed()
    {
        var game = GameManagerScript.instance;
        game.hintUsed = true;
        setHintUsedCurrentQuestion(true);
        setHint();
        TweenAnimations.instance.HintToSolutionAnimation(game.hintButton, game.solutionButton);
    }

    public void setHint() => GameManagerScript.instance.hintUsed = true;

    public void clearHint()
    {
        foreach (var tile in GameManagerScript.instance.hintBox.Children.ToArray()) tile.Destroy();
    }

    public bool getHintUsedCurrentQuestion() => Services.Preferences.HasKey("HintUsed");

    public void setHintUsedCurrentQuestion(bool used)
    {
        var prefs = Services.Preferences;
        if (used) prefs.SetInt("HintUsed", 0);
        else prefs.DeleteKey("HintUsed");
        prefs.Save();
    }
}

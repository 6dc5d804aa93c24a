using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The how-to-play tutorial: seven steps played on the real game screen with two fixed puzzles.
/// Each step arms the next in <see cref="runAnimation"/>; a tap on the full-screen button or a
/// solve of the tutorial puzzle (reported by the puzzle manager) runs it.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Start</c> notes the resting places the
/// steps return to.
/// </summary>
public sealed partial class HowToPlayManager : Behaviour
{
    public static HowToPlayManager instance => Shared<HowToPlayManager>.Instance!;

    /// <summary>Holds the two caption lines: child 0 the small one, child 1 the big one.</summary>
    public Node textParent { get; init; } = null!;
    public Node fullScreenButton { get; init; } = null!;
    public Node nowMake { get; init; } = null!;
    /// <summary>Carries one colour tag, repainted with the theme when shown.</summary>
    public Node usingAll { get; init; } = null!;
    public Node attachText { get; init; } = null!;
    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    public float currentQuestionAnswer = 10;
    public int[] firstQuestionList = [1, 2, 3, 4];
    public int nextQuestionAnswer = 100;
    public int[] nextQuestionList = [1, 4, 5, 9];
    /// <summary>The step the next advance starts; nothing else reaches a step.</summary>
    public Action? runAnimation;
    /// <summary>Raised where a tutorial puzzle is cleared away, for the row to be emptied at once.</summary>
    public event Action? clearingBoard;

    float operatorsRestY;
    float attachRestY;
    Vector3 captionsRest;

    GameSceneNodes Nodes => sceneNodes;
    static PlayState Play => PlayState.instance;
    static TweenAnimations Anim => TweenAnimations.instance;
    static IReadOnlyDictionary<string, Colour> Theme => ThemeManagerScript.instance.currentTheme;
    Text AnswerText => Nodes.equationAnswer.TextInChildren()!;

    protected override void Awake() => Shared<HowToPlayManager>.Register(this);

    protected override void Start()
    {
        operatorsRestY = Nodes.opertorsHolder.LocalPosition.Y;
        attachRestY = attachText.LocalPosition.Y;
        captionsRest = textParent.LocalPosition;
    }

    /// <summary>Starts the tutorial from <paramref name="fromPanel"/>, which is hidden once the first overlay covers it.</summary>
    public Sequence howToPlayStart(Node fromPanel)
    {
        var nodes = Nodes;
        currentQuestionAnswer = 10;
        runAnimation = null;
        nodes.quitButton.SetActive(false);
        fullScreenButton.SetActive(false);
        leaveAsked = false;
        startedFrom = fromPanel;
        nodes.tutorialSkipButton.SetActive(true);

        Play.BeginTutorial();
        foreach (var button in (ReadOnlySpan<Node>)[nodes.skipButton, nodes.solutionButton, nodes.hintButton, nodes.moreButton, nodes.timerText.Parent!])
            button.SetActive(false);
        AnswerText.Colour = Theme[ColourRoles.ButtonOprator];
        Anim.ResetTargetPlace();
        nodes.hintBox.SetActive(true);
        foreach (var item in nodes.hintBox.Children.ToArray()) item.Destroy();
        SetInput(nodes.gamePanel, true);

        usingAll.AddGroup().Alpha = 1;
        // A run before this one left the captions where step 3 sent them, off the top of the screen.
        textParent.LocalPosition = captionsRest;
        textParent.AddGroup().Alpha = 1;
        nowMake.Text!.Alpha = 1;
        createHowToPlayQuestion(firstQuestionList);
        textParent.SetActive(true);
        SetCaption("You will be given", "4 Numbers", ColourRoles.ButtonNumber);

        return firstAnim(fromPanel).OnComplete(() => Arm(secondAnim));
    }

    public void fullScreenButtonClicked()
    {
        var step = runAnimation;
        // A step runs once: whatever reaches here again before the next one is armed is ignored.
        runAnimation = null;
        step?.Invoke();
    }

    /// <summary>Labels the number tray with <paramref name="list"/> and empties the target.</summary>
    public void createHowToPlayQuestion(int[] list)
    {
        var tray = Nodes.NumberTray;
        for (int i = 0; i < list.Length && i < tray.ChildCount; i++)
        {
            var tile = tray.GetChild(i);
            tile.Name = TileNames.Number(list[i]);
            Anim.SetNumberNow(tile.TextInChildren()!, list[i]);
        }
        Nodes.staticExpactedAnswer.TextInChildren()!.Value = "";
    }

    /// <summary>Writes <paramref name="c"/> into the first colour tag of <paramref name="text"/>, as upper-case RGB hex.</summary>
    public string changeTextColor(Colour c, string text) => ColourTag.Recolour(c, text, Services.Log);

    /// <summary>
    /// The overlay in the theme's <paramref name="role"/> colour slides up from below with
    /// <paramref name="caption"/>, holds while <paramref name="middle"/> changes the screen behind
    /// it, and slides back down. 1.5 s; the overlay is left active for the caller to hide.
    /// </summary>
    Sequence OverlayBanner(string role, string caption, Action middle)
    {
        var overlay = Nodes.overlayPanel;
        var text = Nodes.overlayParts.Slogan;
        overlay.AddImage().Colour = Theme[role];
        float h = overlay.Height;
        overlay.LocalPosition = overlay.LocalPosition with { X = 0, Y = -h };
        text.Text!.Value = caption;
        text.Text.Alpha = 0;
        overlay.SetActive(true);

        return Tweens.Sequence()
            .Append(overlay.TweenLocalY(0, 0.3f))
            .Append(text.TweenTextAlpha(1, 0.15f))
            .AppendCallback(middle)
            .AppendInterval(0.6f)
            .Append(text.TweenTextAlpha(0, 0.15f))
            .Append(overlay.TweenLocalY(-h, 0.3f));
    }

    /// <summary>The next step waits for a tap on the full-screen button.</summary>
    void Arm(Action step)
    {
        if (LeavingInstead()) return;
        runAnimation = step;
        fullScreenButton.SetActive(true);
    }

    void SetCaption(string small, string big, string bigRole)
    {
        Nodes.tutorialCaptions.SmallLine.TextInChildren()!.Value = small;
        var line = Nodes.tutorialCaptions.BigLine;
        line.Tag = bigRole;
        line.TextInChildren()!.Value = big;
        line.TextInChildren()!.Colour = Theme[bigRole];
    }

    /// <summary>The four number tiles bounce in one after another from <paramref name="at"/>.</summary>
    void InsertTileBounces(Sequence s, float at)
    {
        var tray = Nodes.NumberTray;
        for (int i = 0; i < tray.ChildCount; i++) s.Insert(at + 0.1f * i, Anim.DefaultBounceEffectForNumbers(tray.GetChild(i)));
    }

    /// <summary>Empties the board and the live value after a tutorial puzzle.</summary>
    void ClearBoard()
    {
        clearingBoard?.Invoke();
        AnswerText.Colour = Theme[ColourRoles.ButtonOprator];
        Anim.ClearAnswerText();
        Anim.ResetTargetPlace();
    }

    static Tween<float> Fade(Node node, float alpha, float seconds)
    {
        node.AddGroup();
        return node.TweenGroupAlpha(alpha, seconds);
    }

    static void SetInput(Node panel, bool on) => panel.AddGroup().Interactable = on;
}

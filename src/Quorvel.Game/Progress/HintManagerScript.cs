using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Progress;

/// <summary>
/// The hint of the classic puzzle in play: the shape of the solution in the hint box, operators
/// written and numbers left blank, once per puzzle; kept across restarts with the saved puzzle.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Start</c> sets the hint button's face.
/// </summary>
public sealed class HintManagerScript : Behaviour
{
    public static HintManagerScript instants => Shared<HintManagerScript>.Instance!;

    const string Operators = "*+-/)(";

    /// <summary>The scene's nodes; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;
    /// <summary>The puzzle in play, whose solution the hint shows; set once by the scene wiring.</summary>
    public IPuzzleInPlay puzzle { get; init; } = null!;

    static PlayState Play => PlayState.instance;

    protected override void Awake() => Shared<HintManagerScript>.Register(this);

    protected override void Start() => UpdateHintCountText();

    public bool isHintAvailable() => true;

    /// <summary>Raised once the hint box is filled; whoever animates the screen brings the hint in.</summary>
    public event Action? filled;

    /// <summary>Raised after the player asked for the hint; whoever animates the screen swaps the hint button for the solution button.</summary>
    public event Action? used;

    /// <param name="keep">Kept with the saved classic puzzle; a side puzzle keeps its own.</param>
    public void HintUsed(bool keep = true)
    {
        if (keep) setHintUsedCurrentQuestion(true);
        setHint();
        used?.Invoke();
    }

    public void setHint()
    {
        Play.MarkHintUsed();
        var theme = ThemeManagerScript.instance.currentTheme;
        var box = sceneNodes.hintBox;
        foreach (char c in puzzle.refindTheString())
        {
            var tile = sceneNodes.hintItemTemplate.Clone();
            tile.SetActive(true);
            var label = tile.TextInChildren();
            if (Operators.Contains(c))
            {
                if (label != null)
                {
                    label.Value = OperatorText.Display(c).ToString();
                    label.Colour = theme[ColourRoles.Text];
                }
                if (tile.Image != null) tile.Image.Colour = theme[ColourRoles.ButtonOprator];
                tile.Tag = ColourRoles.ButtonOprator;
            }
            else
            {
                if (tile.Image != null)
                {
                    var number = theme[ColourRoles.ButtonNumber];
                    tile.Image.Colour = number with { A = tile.Image.Colour.A };
                }
                tile.FindChild("Label")?.SetActive(false);
                tile.Tag = ColourRoles.ButtonNumber;
            }
            box.AddChild(tile);
        }
        filled?.Invoke();
    }

    public void clearHint()
    {
        if (!Play.hintUsed) return;
        sceneNodes.solutionButton.SetActive(false);
        Play.ForgetHint();
        setHintUsedCurrentQuestion(false);
        foreach (var tile in sceneNodes.hintBox.Children.ToArray()) tile.Destroy();
    }

    public void setHintUsedCurrentQuestion(bool isUsed)
    {
        Services.Preferences.SetInt(PreferenceKeys.HintUsed, isUsed ? 1 : 0);
        Services.Preferences.Save();
    }

    public bool getHintUsedCurrentQuestion() => Services.Preferences.GetInt(PreferenceKeys.HintUsed) == 1;

    public void hintCheck()
    {
        if (getHintUsedCurrentQuestion()) setHint();
    }

    public void UpdateHintCountText()
    {
        sceneNodes.hintParts.Face.SetActive(true);
        sceneNodes.hintParts.Count.SetActive(false);
    }
}

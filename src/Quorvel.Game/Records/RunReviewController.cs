using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Records;

/// <summary>
/// The review of the last timed run, opened from the game-over panel: one row a target, with the
/// player's expression and time, or for a skipped or unfinished target one way it could be made.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class RunReviewController : Behaviour, IKeyHandler
{
    public static RunReviewController instance => Shared<RunReviewController>.Instance!;

    /// <summary>The screen, and the heading its transition bounces.</summary>
    public Node panel { get; init; } = null!;
    public Node heading { get; init; } = null!;
    /// <summary>The list window's rows, and the row cloned for each target.</summary>
    public Node rows { get; init; } = null!;
    public Node template { get; init; } = null!;

    public Node list { get; init; } = null!;

    /// <summary>Where the note about a copied code shows; set by the wiring.</summary>
    public ShareToast? toast { get; init; }

    /// <summary>The game-over panel the review opens from; it takes no input while the review opens.</summary>
    public Node gameOverPanel { get; init; } = null!;

    public ScrollList Scroll => list.GetBehaviour<ScrollList>()!;
    Node Rows => rows;
    Node Template => template;
    Node Heading => heading;

    protected override void Awake() => Shared<RunReviewController>.Register(this);

    public void reviewButtonClicked(Node pressed)
    {
        SoundManagerScript.instance.playTapSound();
        gameOverPanel.AddGroup().Interactable = false;
        TweenAnimations.instance.ChildBump(pressed).OnComplete(() =>
        {
            setOnOpen(RecordKeeper.instance.lastRun);
            TweenTransitions.instance.gameOverToReviewTransition(panel);
        });
    }

    public void setOnOpen(IReadOnlyList<RunTarget> run)
    {
        foreach (var row in Rows.Children.ToArray()) row.Destroy();
        var themes = ThemeManagerScript.instance;
        foreach (var target in run)
        {
            var row = Template.Clone();
            row.Name = "Target_" + Rows.ChildCount;
            Rows.AddChild(row);
            Fill(row, target);
            // A tap on the row copies its puzzle's code, to play it again.
            if (PuzzleCode.TryParse(target.Code, out var code, out _))
            {
                row.Image!.RaycastTarget = true;
                row.AddBehaviour(new TapAction(() => CodeCopy.Copy(Services, toast, code)));
            }
            themes.applyTheme(themes.getCurrentThemeName(), row, false);
        }
        themes.applyTheme(themes.getCurrentThemeName(), panel, false);
        int solved = run.Count(t => t.Outcome == RunOutcome.Solved);
        int skipped = run.Count(t => t.Outcome == RunOutcome.Skipped);
        Heading.FindChild("Subline")!.Text!.Value = $"{solved} solved, {skipped} skipped";
        Scroll.ScrollTo(0);
        Scroll.Refresh();
    }

    static void Fill(Node row, RunTarget target)
    {
        row.FindChild("Target")!.Text!.Value = target.Target.ToString(CultureInfo.InvariantCulture);
        row.FindChild("Time")!.Text!.Value = target.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";
        var (expression, note) = target.Outcome switch
        {
            RunOutcome.Solved => (target.Expression, "Solved"),
            RunOutcome.Skipped => (target.Way, "Skipped; one way to make it"),
            _ => (target.Way, "Time ran out; one way to make it"),
        };
        row.FindChild("Expression")!.Text!.Value = OperatorText.Display(expression);
        row.FindChild("Note")!.Text!.Value = note;
        row.FindChild("Code")!.Text!.Value = target.Code;
    }

    public void closeButtonClicked() => ScreenExit.Leave(panel, TweenTransitions.instance.reviewToGameOverTransition);

    public void OnKey(KeyEvent e)
    {
        if (e.Key == EngineKey.Escape) closeButtonClicked();
    }
}

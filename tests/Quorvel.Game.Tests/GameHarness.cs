using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests;

/// <summary>
/// The real game scene on a headless host, with the moves a player makes: taps and drags at the
/// tiles' canvas positions, and time passing on the manual clock.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="tutorialDone">Whether the how-to-play tutorial counts as finished, so it does not start by itself.</param>
    /// <param name="screenHeight">The window's height for a width of 1080: taller shapes move the target.</param>
    /// <param name="log">Also gets every line the game logs.</param>
    public GameHarness(int seed = 7, string? dataDirectory = null, DateTime? now = null, bool tutorialDone = true, int screenHeight = 1920,
        Engine.Platform.ILog? log = null, ShortcutModifier shortcuts = ShortcutModifier.Control)
    {
        Host = new HeadlessHost(seed, dataDirectory, now, screenHeight: screenHeight, preferenceCheck: Quorvel.Game.Common.PreferenceKeys.Problem, forwardLog: log,
            shortcuts: shortcuts);
        if (tutorialDone && !Host.Services.Preferences.HasKey("HTP_Done")) Host.Services.Preferences.SetInt("HTP_Done", 0);
        Nodes = null!;
        Host.Load(scene => Nodes = QuorvelScene.Build(scene));
        Sounds = [];
        Services.SoundManagerScript.instance.Played += Sounds.Add;
        // Past the splash and the home entrance, so the home screen takes input.
        Run(StartUpSeconds);
    }

    public const float StartUpSeconds = 4f;

    public HeadlessHost Host { get; }
    public GameSceneNodes Nodes { get; private set; }
    public List<string> Sounds { get; }

    public GameManagerScript Game => GameManagerScript.instance;
    public QuestionManager Questions => QuestionManager.instance;
    public TimerManagerScript Timers => TimerManagerScript.instance;
    public Quorvel.Game.Progress.ScoreManager ScoreStore => Quorvel.Game.Progress.ScoreManager.instance;
    public Node Row => Nodes.dropZone;

    public void Run(float seconds) => Host.Run(seconds, Frame);

    public void Tap(Node node) => Host.Tap(HeadlessHost.At(node));

    /// <summary>The slogan overlay's change from home (or the game-over panel) into a game.</summary>
    public const float IntoGameSeconds = 2.6f;

    /// <summary>
    /// Classic play from the home screen, until the puzzle takes input: the button's bump, the
    /// change into the game and the banner (or the more button's fade) that follows it.
    /// </summary>
    public void StartClassic()
    {
        Tap(Nodes.classicButton);
        Run(0.2f + IntoGameSeconds + 0.5f + 2 * Frame);
    }

    /// <summary>Timed play from the home screen, until a little after the clock has started.</summary>
    public void StartTimed()
    {
        Tap(Nodes.timerButton);
        Run(0.2f + IntoGameSeconds + 0.3f);
    }

    public Node NumberTile(char digit) =>
        Nodes.NumberTray.Children.First(n => n.Name == "Number_" + digit && n.Tag == "ButtonNumber");

    public Node OperatorTile(char symbol) => Nodes.OperatorTray.FindChild("Operator_" + symbol)!;

    public Node TileFor(char c) => char.IsDigit(c) ? NumberTile(c) : OperatorTile(c);

    /// <summary>Taps every tile of the readable solution in order, then lets them land.</summary>
    public void TapSolution()
    {
        foreach (char c in Questions.refindTheString())
        {
            Tap(TileFor(c));
            Run(0.1f);
        }
        Run(1.5f);
    }

    /// <summary>Picks up <paramref name="tile"/> and carries it towards <paramref name="over"/> over ten frames, still held.</summary>
    public void Hold(Node tile, Vector2 over)
    {
        Host.Press(HeadlessHost.At(tile));
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.Move(Vector2.Lerp(HeadlessHost.At(tile), over, i / 10f));
            Host.Step();
        }
    }

    /// <summary>Drags a tray tile onto the row, to the right of what is there, and lets it land.</summary>
    public void DragToRowEnd(Node tile)
    {
        var from = HeadlessHost.At(tile);
        var rowCentre = HeadlessHost.At(Row);
        var to = new Vector2(rowCentre.X + Row.Width / 2 - 20, rowCentre.Y);
        Host.Drag(from, to, steps: 12);
        Run(1f);
    }

    /// <summary>
    /// From the finished panel to the next classic puzzle, until about a second after it takes
    /// input: the bump, the panel's 1 s exit (longer after a long hint), the pause, the target's bounce.
    /// </summary>
    /// <summary>From the finished panel to the next classic puzzle, closing an unlock pop-up first as a player would.</summary>
    public void Next()
    {
        Run(1.6f);
        if (Nodes.themePopUpPanel.ActiveInHierarchy)
        {
            Tap(Nodes.popUpCloseButton);
            Run(1f);
        }
        Tap(Nodes.nextButton);
        Run(3.5f);
    }

    /// <summary>Solves the classic puzzle in play by tapping its solution, then waits on the finished panel.</summary>
    public void SolveClassic()
    {
        TapSolution();
        Run(0.5f);
    }

    public Engine.Preferences.PreferenceStore Prefs => Host.Services.Preferences;

    public string Shown(Node textNode) => textNode.TextInChildren()!.Value;

    public string RowText() => string.Concat(Row.Children.Select(c => c.GetBehaviour<Drag>()?.Value ?? "_"));

    /// <summary>Tiles in the row or on their way, not counting the placeholders they fly to.</summary>
    public int TilesPlacedOrFlying() =>
        Row.Children.Concat(Nodes.draggingButtonHolder.Children).Count(c => c.GetBehaviour<Drag>() != null);

    public string AnswerText => Nodes.equationAnswer.TextInChildren()!.Value;

    public string TargetText => Nodes.staticExpactedAnswer.TextInChildren()!.Value;

    public void Dispose() => Host.Dispose();
}

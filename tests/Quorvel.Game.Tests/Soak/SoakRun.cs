using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Soak;

/// <summary>
/// A seeded monkey on the headless host: taps on whatever control is shown, drags of tiles,
/// keys and waits, over every screen, checking <see cref="BoardInvariants"/> after every frame.
/// The same seed plays the same moves; the run stops after a wall-clock budget.
/// </summary>
public sealed class SoakRun(int seed)
{
    const string Keys = "123456789+-*/()x";

    /// <summary>The keys that press and move between controls, as often as the typed ones.</summary>
    static readonly KeyEvent[] Presses =
    [
        KeyEvent.Press(EngineKey.Backspace), KeyEvent.Press(EngineKey.Enter), KeyEvent.Press(EngineKey.Escape),
        KeyEvent.Press(EngineKey.Space), KeyEvent.Press(EngineKey.H), KeyEvent.Press(EngineKey.Tab),
        KeyEvent.Press(EngineKey.Tab, shift: true), KeyEvent.Press(EngineKey.Up), KeyEvent.Press(EngineKey.Down),
        KeyEvent.Press(EngineKey.Left), KeyEvent.Press(EngineKey.Right), KeyEvent.Press(EngineKey.Space),
        KeyEvent.Press(EngineKey.Enter), KeyEvent.Press(EngineKey.Tab), KeyEvent.Press(EngineKey.Escape), KeyEvent.Press(EngineKey.Down),
    ];

    readonly Random random = new(seed);
    readonly Queue<string> recent = new();
    readonly BoardInvariants board = new();

    readonly Dictionary<string, int> screenFrames = [];
    Node[] screens = [];

    public int Moves { get; private set; }
    public int Frames { get; private set; }
    public double SimulatedSeconds => Frames * GameHarness.Frame;

    /// <summary>Frames spent with each screen shown, to tell that the run went everywhere.</summary>
    public IReadOnlyDictionary<string, int> ScreenFrames => screenFrames;

    /// <summary>Classic solves and timed games the run played to the end, from the stored statistics.</summary>
    public int Solves { get; private set; }
    public int TimedGames { get; private set; }

    /// <summary>The last forty moves, oldest first, to replay a failure by hand.</summary>
    public IEnumerable<string> LastMoves => recent;

    /// <summary>
    /// Plays until <paramref name="budget"/> has passed, or <paramref name="moves"/> moves are made;
    /// throws with the last moves on the first broken rule.
    /// </summary>
    public void Play(TimeSpan budget, int moves = int.MaxValue)
    {
        using var h = new GameHarness(seed);
        var controls = typeof(GameSceneNodes).GetProperties()
            .Where(p => p.PropertyType == typeof(Node))
            .Select(p => (Node)p.GetValue(h.Nodes)!)
            .ToArray();
        var n = h.Nodes;
        screens = [n.homePanel, n.gamePanel, n.morePanel, n.settingsPanel, n.gameOverPanel, n.gameFinishPanel,
            n.themePanel, n.themePopUpPanel, n.infoPanel, n.recordsPanel, n.achievementsPanel, n.reviewPanel];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < budget && Moves < moves)
        {
            Move(h, controls);
            Moves++;
        }
        Solves = h.Prefs.GetInt("Score");
        TimedGames = h.Prefs.GetInt("TimerGameCount");
    }

    void Move(GameHarness h, Node[] controls)
    {
        int pick = random.Next(100);
        if (pick < 4) Solve(h);
        else if (pick < 35) TapControl(h, controls);
        else if (pick < 55) TapTile(h);
        else if (pick < 68) DragTile(h);
        else if (pick < 80) Key(h);
        else if (pick < 85) TapAnywhere(h);
        else Wait(h, random.Next(20) switch
        {
            // Now and then a player stops long enough for a timed game to run out.
            0 => 30 + random.NextSingle() * 70,
            < 4 => 3 + random.NextSingle() * 15,
            _ => random.NextSingle() * 1.5f,
        });
    }

    void TapControl(GameHarness h, Node[] controls)
    {
        var shown = controls.Where(TakesInput).ToArray();
        if (shown.Length == 0) return;
        var node = shown[random.Next(shown.Length)];
        Note($"tap {node.Name}");
        Tap(h, At(node));
    }

    void TapTile(GameHarness h)
    {
        var tiles = Tiles(h);
        if (tiles.Length == 0) return;
        var tile = tiles[random.Next(tiles.Length)];
        Note($"tap tile {tile.Name} in {tile.Parent?.Name}");
        Tap(h, At(tile));
    }

    void DragTile(GameHarness h)
    {
        var tiles = Tiles(h);
        if (tiles.Length == 0) return;
        var tile = tiles[random.Next(tiles.Length)];
        var from = At(tile);
        // Mostly onto the row, sometimes anywhere, sometimes a flick upwards.
        var row = At(h.Row);
        var to = random.Next(3) switch
        {
            0 => row + new Vector2((random.NextSingle() - 0.5f) * h.Row.Width, 0),
            1 => AnyPoint(),
            _ => from + new Vector2(0, 200 + random.Next(400)),
        };
        int steps = 2 + random.Next(14);
        Note($"drag {tile.Name} from {from} to {to} in {steps}");
        h.Host.Press(from);
        Step(h);
        for (int i = 1; i <= steps; i++)
        {
            h.Host.Move(Vector2.Lerp(from, to, i / (float)steps));
            Step(h);
            if (random.Next(20) == 0) Wait(h, random.NextSingle());
        }
        h.Host.Release(to);
        Step(h);
    }

    void Key(GameHarness h)
    {
        int pick = random.Next(Keys.Length + Presses.Length);
        var key = pick < Keys.Length ? KeyEvent.Typed(Keys[pick]) : Presses[pick - Keys.Length];
        Note($"key {key}");
        h.Host.Scene.QueueKey(key);
        Step(h);
    }

    void TapAnywhere(GameHarness h)
    {
        var at = AnyPoint();
        Note($"tap {at}");
        Tap(h, at);
    }

    void Wait(GameHarness h, float seconds)
    {
        Note($"wait {seconds.ToString("0.00", CultureInfo.InvariantCulture)} s");
        int frames = (int)MathF.Ceiling(seconds / GameHarness.Frame);
        for (int i = 0; i < frames; i++) Step(h);
    }

    void Tap(GameHarness h, Vector2 at)
    {
        h.Host.Press(at);
        h.Host.Release(at);
        Step(h);
        // Some controls act on a held press of about a frame or more, like a player's finger.
        if (random.Next(4) == 0) Wait(h, random.NextSingle() * 0.3f);
    }

    void Step(GameHarness h)
    {
        try
        {
            h.Host.Step();
        }
        catch (Exception e)
        {
            throw Failure($"{e.GetType().Name}: {e.Message}", e);
        }
        Frames++;
        foreach (var screen in screens)
            if (screen.ActiveInHierarchy) screenFrames[screen.Name] = screenFrames.GetValueOrDefault(screen.Name) + 1;
        string? broken = board.Check(h.Nodes);
        var errors = h.Host.Log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray();
        if (errors.Length > 0) broken ??= "the log has an error: " + errors[0];
        if (broken != null) throw Failure(broken);
    }

    SoakFailure Failure(string what, Exception? inner = null) =>
        new($"seed {seed}, frame {Frames}: {what}\nlast moves:\n  {string.Join("\n  ", recent)}", inner);

    /// <summary>A player who knows the answer: taps the solution of the puzzle in play, tile by tile.</summary>
    void Solve(GameHarness h)
    {
        if (!h.Nodes.gamePanel.ActiveInHierarchy) return;
        // The tutorial's two puzzles: 10 from 1, 2, 3, 4 and 100 from 1, 4, 5, 9 (91 + 5 + 4).
        string solution = !h.Game.howToPlay ? h.Questions.refindTheString()
            : HowToPlayManager.instance.currentQuestionAnswer == 10 ? "1+2+3+4" : "91+5+4";
        Note("solve " + solution);
        // Empties the row first, as a player takes back a wrong try.
        for (int i = 0; i < 20 && h.Row.ChildCount > 0; i++)
        {
            h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
            Wait(h, 0.1f);
        }
        Wait(h, 0.5f);
        foreach (char c in solution)
        {
            var tray = char.IsDigit(c) ? h.Nodes.NumberTray : h.Nodes.OperatorTray;
            string name = (char.IsDigit(c) ? "Number_" : "Operator_") + c;
            if (tray.Children.FirstOrDefault(t => t.Name == name && t.Tag != "NumbersDisable") is not { } tile) return;
            Tap(h, At(tile));
            Wait(h, 0.05f + random.NextSingle() * 0.1f);
        }
    }

    /// <summary>Shown, and no panel above it has its input switched off.</summary>
    static bool TakesInput(Node node)
    {
        if (node.Scene == null || !node.ActiveInHierarchy) return false;
        for (var n = node; n != null; n = n.Parent)
            if (n.Group is { Interactable: false }) return false;
        return true;
    }

    static Node[] Tiles(GameHarness h) =>
        h.Nodes.NumberTray.Children.Concat(h.Nodes.OperatorTray.Children).Concat(h.Row.Children)
            .Where(n => n.ActiveInHierarchy).ToArray();

    Vector2 AnyPoint() => new(random.NextSingle() * GameScene.CanvasWidth, random.NextSingle() * GameScene.CanvasHeight);

    static Vector2 At(Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    void Note(string move)
    {
        recent.Enqueue(move);
        if (recent.Count > 40) recent.Dequeue();
    }
}

public sealed class SoakFailure(string message, Exception? inner) : Exception(message, inner);

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Soak;

/// <summary>
/// A seeded monkey on the headless host: taps on whatever control is shown, drags of tiles,
/// keys and waits, over every screen, checking <see cref="BoardInvariants"/> after every frame.
/// The same seed plays the same moves; the run stops after a wall-clock budget.
/// </summary>
public sealed class SoakRun(int seed)
{
    const string Keys = "123456789+-*/()x";

    readonly Random random = new(seed);
    readonly Queue<string> recent = new();

    public int Moves { get; private set; }
    public int Frames { get; private set; }
    public double SimulatedSeconds => Frames * GameHarness.Frame;

    /// <summary>Plays until <paramref name="budget"/> has passed; throws with the last moves on the first broken rule.</summary>
    public void Play(TimeSpan budget)
    {
        using var h = new GameHarness(seed);
        var controls = typeof(GameSceneNodes).GetProperties()
            .Where(p => p.PropertyType == typeof(Node))
            .Select(p => (Node)p.GetValue(h.Nodes)!)
            .ToArray();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < budget)
        {
            Move(h, controls);
            Moves++;
        }
    }

    void Move(GameHarness h, Node[] controls)
    {
        int pick = random.Next(100);
        if (pick < 35) TapControl(h, controls);
        else if (pick < 55) TapTile(h);
        else if (pick < 68) DragTile(h);
        else if (pick < 80) Key(h);
        else if (pick < 85) TapAnywhere(h);
        else Wait(h, random.Next(10) == 0 ? 3 + random.NextSingle() * 15 : random.NextSingle() * 1.5f);
    }

    void TapControl(GameHarness h, Node[] controls)
    {
        var shown = controls.Where(c => c.ActiveInHierarchy && c.Scene != null).ToArray();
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
        int pick = random.Next(Keys.Length + 3);
        var key = pick switch
        {
            _ when pick < Keys.Length => KeyEvent.Typed(Keys[pick]),
            _ when pick == Keys.Length => KeyEvent.Press(EngineKey.Backspace),
            _ when pick == Keys.Length + 1 => KeyEvent.Press(EngineKey.Enter),
            _ => KeyEvent.Press(EngineKey.Escape),
        };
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
        h.Host.Step();
        Frames++;
        string? broken = BoardInvariants.Check(h.Nodes);
        var errors = h.Host.Log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray();
        if (errors.Length > 0) broken ??= "the log has an error: " + errors[0];
        if (broken != null)
            throw new SoakFailure($"seed {seed}, frame {Frames}: {broken}\nlast moves:\n  {string.Join("\n  ", recent)}");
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

public sealed class SoakFailure(string message) : Exception(message);

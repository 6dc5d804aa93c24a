using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Board;

/// <summary>
/// Desktop play from the keyboard: a typed digit or operator taps that tile in its tray,
/// Backspace taps the clear control (Enter, Space and the focus keys belong to
/// <see cref="Keyboard.KeyboardFocus"/>). A key reaches
/// a control only when the pointer could: the control is shown and no panel above it has its
/// input switched off, so keys cannot slip through a transition.
/// Keys typed while the board is busy (a tile on its way home, the row being emptied) wait in
/// order and are placed as soon as they can be; one that can never be placed is dropped.
/// Hooks: <c>Update</c> places what waits.
/// </summary>
public sealed class KeyboardPlay : Behaviour, IKeyHandler
{
    public GameSceneNodes sceneNodes { get; init; } = null!;

    static readonly PointerEvent KeyTap = new();

    /// <summary>How long a typed key may wait for the board: longer than any tile's way home or the emptying of the row.</summary>
    public const float MaxWaitSeconds = 2f;

    const char Backspace = '\b';
    readonly Queue<(char Key, float At)> waiting = new();

    enum Outcome { Placed, Wait, Dropped }

    /// <summary>Raised when a typed key has pressed a tile or the clear control: the player is playing.</summary>
    public event Action? typed;

    public void OnKey(KeyEvent e)
    {
        char key = e.Key == EngineKey.Backspace ? Backspace
            : char.IsAsciiDigit(e.Character) && e.Character != '0' ? e.Character
            : OperatorFor(e.Character) ?? '\0';
        if (key == '\0') return;
        waiting.Enqueue((key, Time.Time));
        PlaceWaiting();
    }

    protected override void Update() => PlaceWaiting();

    void PlaceWaiting()
    {
        while (waiting.TryPeek(out var head))
        {
            var outcome = Place(head.Key);
            if (outcome == Outcome.Wait && Time.Time - head.At <= MaxWaitSeconds) return;
            if (outcome != Outcome.Placed) Services.Log.Info($"Typed {(head.Key == Backspace ? "Backspace" : head.Key)} dropped: nothing to place it on");
            waiting.Dequeue();
        }
    }

    Outcome Place(char key)
    {
        if (!BoardInPlay) return Outcome.Dropped;
        if (key == Backspace) return Press(sceneNodes.clearButton);
        if (char.IsAsciiDigit(key))
        {
            string name = TileNames.Number(key);
            if (LiveTile(sceneNodes.NumberTray, name) is { } tile) return Press(tile);
            return ComingHome(name) ? Outcome.Wait : Outcome.Dropped;
        }
        return LiveTile(sceneNodes.OperatorTray, TileNames.Operator(key)) is { } op ? Press(op) : Outcome.Dropped;
    }

    Outcome Press(Node node)
    {
        if (TakesInput(node))
        {
            Tap(node);
            typed?.Invoke();
            return Outcome.Placed;
        }
        return Outcome.Wait;
    }

    /// <summary>The game screen is up with nothing over it: whatever holds its input back will pass; a key typed under a menu or a question is dropped.</summary>
    bool BoardInPlay
    {
        get
        {
            var n = sceneNodes;
            return n.gamePanel.ActiveInHierarchy && !n.morePanel.ActiveSelf && !n.gameFinishPanel.ActiveSelf && !n.gameOverPanel.ActiveSelf
                && !n.confirmPanel.ActiveSelf;
        }
    }

    bool ComingHome(string name) =>
        sceneNodes.draggingButtonHolder.Children.Concat(sceneNodes.dropZone.Children)
            .Any(t => t.Name == name && t.GetBehaviour<Drag>() is { } d && (d.State == TileState.FlyingHome || d.isGoingToDown));

    static char? OperatorFor(char c) => c switch
    {
        '+' or '-' or '*' or '/' or '(' or ')' => c,
        'x' or 'X' or '×' => '*',
        '÷' => '/',
        _ => null,
    };

    static Node? LiveTile(Node tray, string name)
    {
        foreach (var tile in tray.Children)
            if (tile.Name == name && tile.Tag != ColourRoles.NumbersDisable) return tile;
        return null;
    }

    static void Tap(Node? node)
    {
        if (node == null || !TakesInput(node)) return;
        foreach (var b in node.Behaviours)
            if (b is ITapHandler handler && b.Enabled)
            {
                handler.OnTap(KeyTap);
                return;
            }
    }

    static bool TakesInput(Node node)
    {
        if (node.Image is { RaycastTarget: false }) return false;
        for (var n = node; n != null; n = n.Parent)
            if (!n.ActiveSelf || n.Group is { Interactable: false }) return false;
        return true;
    }
}

using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Board;

/// <summary>
/// Desktop play from the keyboard: a typed digit or operator taps that tile in its tray,
/// Backspace taps the clear control (Enter, Space and the focus keys belong to
/// <see cref="Presentation.KeyboardFocus"/>). A key reaches
/// a control only when the pointer could: the control is shown and no panel above it has its
/// input switched off, so keys cannot slip through a transition.
/// </summary>
public sealed class KeyboardPlay : Behaviour, IKeyHandler
{
    public GameSceneNodes sceneNodes = null!;

    static readonly PointerEvent KeyTap = new();

    public void OnKey(KeyEvent e)
    {
        if (e.Key == EngineKey.Backspace) Tap(sceneNodes.clearButton);
        else if (char.IsAsciiDigit(e.Character) && e.Character != '0') Tap(LiveTile(sceneNodes.NumberTray, TileNames.Number(e.Character)));
        else if (OperatorFor(e.Character) is { } symbol) Tap(LiveTile(sceneNodes.OperatorTray, TileNames.Operator(symbol)));
    }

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

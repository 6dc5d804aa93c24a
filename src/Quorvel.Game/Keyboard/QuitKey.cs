using Quorvel.Engine.Scene;

namespace Quorvel.Game.Keyboard;

/// <summary>
/// Ctrl+Q (⌘Q on macOS) from any screen, mid-game too, asks the host to close the game as its close
/// button does; whatever was earned is saved as it happens, so nothing more is needed here.
/// Hooks: none but the key.
/// </summary>
public sealed class QuitKey : Behaviour, IKeyHandler
{
    /// <summary>Q with the system's shortcut modifier; Ctrl+Q on a Mac is left alone, as Mac programs do.</summary>
    public static bool IsQuit(KeyEvent e, ShortcutModifier shortcuts) =>
        e.Key == EngineKey.Q && (shortcuts == ShortcutModifier.Command ? e.Command : e.Control);

    public void OnKey(KeyEvent e)
    {
        if (IsQuit(e, Services.Shortcuts)) Scene.RequestQuit();
    }
}

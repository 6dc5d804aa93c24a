namespace Quorvel.Engine.Scene;

/// <summary>
/// A key press (<see cref="Key"/> set) or a typed character (<see cref="Character"/> set).
/// <see cref="Shift"/>, <see cref="Control"/> and <see cref="Command"/> (the Windows or ⌘ key) say
/// which modifiers were held with the press; what a chord means is the game's to decide.
/// </summary>
public readonly record struct KeyEvent(EngineKey Key, char Character, bool Shift = false, bool Control = false, bool Command = false)
{
    public static KeyEvent Press(EngineKey key, bool shift = false, bool control = false, bool command = false) =>
        new(key, '\0', shift, control, command);
    public static KeyEvent Typed(char c) => new(EngineKey.None, c);

    /// <summary>Whether Control or Command was held: such a press is a shortcut, never the plain key.</summary>
    public bool IsChord => Control || Command;
}

/// <summary>Keys by what they are, not by what they type; letters come after the keys the game had first.</summary>
public enum EngineKey
{
    None, Enter, Escape, Backspace, Delete, Left, Right, Up, Down, Space, Tab, H, F1,
    A, B, C, D, E, F, G, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

/// <summary>The modifier a system's shortcuts use: Control on Linux and Windows, Command (⌘) on macOS.</summary>
public enum ShortcutModifier
{
    Control,
    Command,
}

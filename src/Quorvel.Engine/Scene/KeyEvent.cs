namespace Quorvel.Engine.Scene;

/// <summary>
/// A key press (<see cref="Key"/> set) or a typed character (<see cref="Character"/> set).
/// <see cref="Shift"/> says whether a shift key was held with the press.
/// </summary>
public readonly record struct KeyEvent(EngineKey Key, char Character, bool Shift = false)
{
    public static KeyEvent Press(EngineKey key, bool shift = false) => new(key, '\0', shift);
    public static KeyEvent Typed(char c) => new(EngineKey.None, c);
}

public enum EngineKey
{
    None, Enter, Escape, Backspace, Delete, Left, Right, Up, Down, Space, Tab, H, F1,
}

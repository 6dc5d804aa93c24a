namespace Quorvel.Engine.Input;

/// <summary>A key press (<see cref="Key"/> set) or a typed character (<see cref="Character"/> set).</summary>
public readonly record struct KeyEvent(EngineKey Key, char Character)
{
    public static KeyEvent Press(EngineKey key) => new(key, '\0');
    public static KeyEvent Typed(char c) => new(EngineKey.None, c);
}

public enum EngineKey
{
    None, Enter, Escape, Backspace, Delete, Left, Right, Up, Down, Space, Tab, H, F1,
}

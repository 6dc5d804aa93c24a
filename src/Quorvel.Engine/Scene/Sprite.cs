namespace Quorvel.Engine.Scene;

/// <summary>
/// What an image shows besides its colour: nothing (a plain or rounded rectangle),
/// a glyph of the bundled icon font, or a picture file. The renderer resolves it.
/// </summary>
public sealed record Sprite
{
    public SpriteKind Kind { get; private init; }
    /// <summary>Icon code point, for <see cref="SpriteKind.Icon"/>.</summary>
    public int CodePoint { get; private init; }
    public bool Filled { get; private init; }
    /// <summary>Path relative to the assets folder, for <see cref="SpriteKind.Picture"/>.</summary>
    public string Path { get; private init; } = "";
    /// <summary>A readable name, used in logs and by the game to find sprites by name.</summary>
    public string Name { get; private init; } = "";

    public static Sprite Icon(string name, int codePoint, bool filled = false) =>
        new() { Kind = SpriteKind.Icon, CodePoint = codePoint, Filled = filled, Name = name };

    public static Sprite Picture(string path) =>
        new() { Kind = SpriteKind.Picture, Path = path, Name = System.IO.Path.GetFileNameWithoutExtension(path) };
}

public enum SpriteKind { Icon, Picture }

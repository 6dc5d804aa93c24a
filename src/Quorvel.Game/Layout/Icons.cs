using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// The icon glyphs the scene uses, by their names in assets/icons/codepoints.txt, and the
/// operator tile icons by the names the board looks them up with ("M" for "*", "D" for "/").
/// </summary>
public static class Icons
{
    // Code point, and whether the filled face reads better than the bold outline at button size.
    static readonly Dictionary<string, (int CodePoint, bool Filled)> Glyphs = new()
    {
        ["arrow-counter-clockwise"] = (0xE038, false),
        ["arrow-right"] = (0xE06C, false),
        ["backspace"] = (0xE0AE, true),
        ["calendar-check"] = (0xE712, true),
        ["calendar-star"] = (0xE8B2, true),
        ["check"] = (0xE182, false),
        ["copy"] = (0xE1CA, true),
        ["crown"] = (0xE614, true),
        ["divide"] = (0xE1FA, false),
        ["eye"] = (0xE220, true),
        ["gear-six"] = (0xE272, true),
        ["house"] = (0xE2C2, true),
        ["info"] = (0xE2CE, true),
        ["lightbulb"] = (0xE2DC, true),
        ["list"] = (0xE2F0, false),
        ["lock-simple"] = (0xE308, true),
        ["medal"] = (0xE320, true),
        ["minus"] = (0xE32A, false),
        ["palette"] = (0xE6C8, true),
        ["play"] = (0xE3D0, true),
        ["plus"] = (0xE3D4, false),
        ["question"] = (0xE3E8, true),
        ["ranking"] = (0xED62, true),
        ["seal-check"] = (0xE606, true),
        ["share-network"] = (0xE408, true),
        ["shuffle"] = (0xE422, false),
        ["skip-forward"] = (0xE5A6, true),
        ["timer"] = (0xE492, true),
        ["trophy"] = (0xE67E, true),
        ["x"] = (0xE4F6, false),
    };

    // The icon font has no single parentheses, so those two are pictures drawn to match its bold stroke.
    static readonly Dictionary<string, Sprite> OperatorSprites = new()
    {
        ["+"] = Sprite.Icon("+", Glyphs["plus"].CodePoint),
        ["-"] = Sprite.Icon("-", Glyphs["minus"].CodePoint),
        ["M"] = Sprite.Icon("M", Glyphs["x"].CodePoint),
        ["D"] = Sprite.Icon("D", Glyphs["divide"].CodePoint),
        ["("] = Sprite.Picture("sprites/paren-open.png"),
        [")"] = Sprite.Picture("sprites/paren-close.png"),
    };

    public static IEnumerable<(string Name, int CodePoint)> Known => Glyphs.Select(g => (g.Key, g.Value.CodePoint));

    public static Sprite Get(string name) =>
        Glyphs.TryGetValue(name, out var glyph)
            ? Sprite.Icon(name, glyph.CodePoint, glyph.Filled)
            : throw new ArgumentException($"No icon named \"{name}\" in the scene's table.", nameof(name));

    /// <summary>The sprite name of an operator symbol: the symbol itself, "M" for "*" and "D" for "/".</summary>
    public static string OperatorSpriteName(string symbol) => symbol switch
    {
        "*" => "M",
        "/" => "D",
        _ => symbol,
    };

    /// <summary>An operator icon by its sprite name ("+", "-", "M", "D", "(", ")"), or null for another name.</summary>
    public static Sprite? Operator(string spriteName) => OperatorSprites.GetValueOrDefault(spriteName);
}

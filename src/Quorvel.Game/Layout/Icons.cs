using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// The icon glyphs the scene uses, by their names in assets/icons/codepoints.txt, and the
/// operator tile icons by the names the board looks them up with ("M" for "*", "D" for "/").
/// </summary>
public static class Icons
{
    static readonly Dictionary<string, int> CodePoints = new()
    {
        ["arrow-counter-clockwise"] = 0xE038,
        ["arrow-right"] = 0xE06C,
        ["backspace"] = 0xE0AE,
        ["calendar-check"] = 0xE712,
        ["chat-circle-dots"] = 0xE16C,
        ["check"] = 0xE182,
        ["check-circle"] = 0xE184,
        ["crown"] = 0xE614,
        ["divide"] = 0xE1FA,
        ["gear-six"] = 0xE272,
        ["house"] = 0xE2C2,
        ["info"] = 0xE2CE,
        ["lightbulb"] = 0xE2DC,
        ["list"] = 0xE2F0,
        ["lock-simple"] = 0xE308,
        ["medal"] = 0xE320,
        ["minus"] = 0xE32A,
        ["music-notes"] = 0xE340,
        ["palette"] = 0xE6C8,
        ["play"] = 0xE3D0,
        ["plus"] = 0xE3D4,
        ["question"] = 0xE3E8,
        ["ranking"] = 0xED62,
        ["seal-check"] = 0xE606,
        ["share-network"] = 0xE408,
        ["skip-forward"] = 0xE5A6,
        ["sparkle"] = 0xE6A2,
        ["speaker-high"] = 0xE44A,
        ["timer"] = 0xE492,
        ["trophy"] = 0xE67E,
        ["x"] = 0xE4F6,
        ["eye"] = 0xE220,
    };

    // The icon font has no single parentheses, so those two are pictures drawn to match its bold stroke.
    static readonly Dictionary<string, Sprite> OperatorSprites = new()
    {
        ["+"] = Sprite.Icon("+", 0xE3D4),
        ["-"] = Sprite.Icon("-", 0xE32A),
        ["M"] = Sprite.Icon("M", 0xE4F6),
        ["D"] = Sprite.Icon("D", 0xE1FA),
        ["("] = Sprite.Picture("sprites/paren-open.png"),
        [")"] = Sprite.Picture("sprites/paren-close.png"),
    };

    public static IReadOnlyDictionary<string, int> Known => CodePoints;

    public static Sprite Get(string name, bool filled = false) =>
        CodePoints.TryGetValue(name, out var cp)
            ? Sprite.Icon(name, cp, filled)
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

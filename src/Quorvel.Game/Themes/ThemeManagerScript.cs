using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Themes;

/// <summary>
/// Holds the colour map of the applied theme; every part that paints a node by its colour role
/// reads it here. Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class ThemeManagerScript : Behaviour
{
    public static ThemeManagerScript instance => Shared<ThemeManagerScript>.Instance!;

    /// <summary>Colour role name to colour, for the applied theme.</summary>
    public IReadOnlyDictionary<string, Colour> currentTheme = new Dictionary<string, Colour>();

    protected override void Awake() => Shared<ThemeManagerScript>.Register(this);
}

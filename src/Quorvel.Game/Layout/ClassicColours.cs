using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The default theme's colour for each role: what the scene is painted with before any theme is
/// applied. "Classic" has no "Badge" colour; the badge starts invisible.
/// </summary>
public static class ClassicColours
{
    public static readonly IReadOnlyDictionary<string, Colour> Map = new Dictionary<string, Colour>
    {
        [ColourRoles.Background] = Colour.FromHex("FFFFFFFF"),
        [ColourRoles.ButtonOprator] = Colour.FromHex("E8567CFF"),
        [ColourRoles.ButtonNumber] = Colour.FromHex("19C3E2FF"),
        [ColourRoles.ExpactedAnswer] = Colour.FromHex("867BAFFF"),
        [ColourRoles.Text] = Colour.FromHex("FFFFFFFF"),
        [ColourRoles.TodayText] = Colour.FromHex("A5B0C6FF"),
        [ColourRoles.MoreButton] = Colour.FromHex("A5B0C6FF"),
        [ColourRoles.NumbersDisable] = Colour.FromHex("E8EEF0FF"),
        [ColourRoles.HintButton] = Colour.FromHex("F9E983FF"),
        [ColourRoles.HintText] = Colour.FromHex("000000FF"),
        [ColourRoles.Dot] = Colour.FromHex("E8567CFF"),
        [ColourRoles.HintTextBg] = Colour.FromHex("EDEFF4FF"),
    };
}

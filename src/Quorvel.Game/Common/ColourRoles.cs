/*
 * Holds the tag strings that tie a node to its colour, which the board also reads to tell whether
 * a tile can be played.
 */
namespace Quorvel.Game.Common;

/// <summary>The thirteen colour roles. A coloured node carries its role as its tag, so a theme can repaint it.</summary>
public static class ColourRoles
{
    public const string Background = "Background";
    public const string ButtonOprator = "ButtonOprator";
    public const string ButtonNumber = "ButtonNumber";
    public const string ExpactedAnswer = "ExpactedAnswer";
    public const string Text = "Text";
    public const string TodayText = "TodayText";
    public const string MoreButton = "MoreButton";
    /// <summary>
    /// Also a play rule: pointerEnter and KeyboardPlay's LiveTile pass over tiles with this tag.
    /// </summary>
    public const string NumbersDisable = "NumbersDisable";
    public const string HintButton = "HintButton";
    public const string HintText = "HintText";
    public const string Dot = "Dot";
    public const string Badge = "Badge";
    public const string HintTextBg = "HintTextBg";

    /// <summary>
    /// Kept by hand: a constant missing here makes IsRole return false for it.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        Background, ButtonOprator, ButtonNumber, ExpactedAnswer, Text, TodayText, MoreButton,
        NumbersDisable, HintButton, HintText, Dot, Badge, HintTextBg,
    ];

    /// <summary>
    /// Matches exactly, case included, so "text" is not a role.
    /// </summary>
    public static bool IsRole(string tag) => All.Contains(tag);
}

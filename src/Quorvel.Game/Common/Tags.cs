namespace Quorvel.Game.Common;

/// <summary>
/// Tags that say what a node is to the board and the theme painter. Colour roles are tags too
/// (a coloured node carries its role); those are in <c>Layout.ColourRoles</c>.
/// </summary>
public static class Tags
{
    /// <summary>An empty slot in the equation row or the title.</summary>
    public const string Placeholder = "placeholder";
    /// <summary>The slot the tile being moved will land in; at most one at a time.</summary>
    public const string CurrentPlaceholder = "currentPlaceholder";
    /// <summary>Applying a theme leaves this node and everything under it alone.</summary>
    public const string Stop = "Stop";
}

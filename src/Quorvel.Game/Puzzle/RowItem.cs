using Quorvel.Game.Common;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// One child of the equation row as the expression walk sees it: a number tile's digits, an
/// operator tile's symbol, or something to skip.
/// </summary>
public readonly record struct RowItem(RowItemKind Kind, string Value)
{
    public static RowItem Number(string digits) => new(RowItemKind.Number, digits);
    public static RowItem Operator(string symbol) => new(RowItemKind.Operator, symbol);
    public static readonly RowItem Other = new(RowItemKind.Other, "");

    public bool IsSymbol(string symbol) => Kind == RowItemKind.Operator && Value == symbol;

    /// <summary>
    /// Reads a tile from its name alone ("Number_3", "Operator_+"), as the row in motion must: a
    /// placeholder carries the name of the tile being dragged, not its text.
    /// </summary>
    public static RowItem FromTileName(string name)
    {
        int number = name.IndexOf(TileNames.NumberPrefix, StringComparison.Ordinal);
        if (number >= 0) return Number(name[(number + TileNames.NumberPrefix.Length)..]);
        if (name.Length > TileNames.OperatorPrefix.Length && name.StartsWith(TileNames.OperatorPrefix, StringComparison.Ordinal))
            return Operator(name[TileNames.OperatorPrefix.Length..]);
        return Other;
    }
}

using System.Globalization;

namespace Quorvel.Game.Common;

/// <summary>
/// A tile's name carries its value ("Number_3", "Operator_+"): the row is read from names alone,
/// because a slot holds the name of the tile on its way to it, not its text.
/// </summary>
public static class TileNames
{
    public const string NumberPrefix = "Number_";
    public const string OperatorPrefix = "Operator_";

    public static string Number(int n) => NumberPrefix + n.ToString(CultureInfo.InvariantCulture);

    public static string Number(char digit) => NumberPrefix + digit;

    public static string Operator(char symbol) => OperatorPrefix + symbol;

    public static string Operator(string symbol) => OperatorPrefix + symbol;
}

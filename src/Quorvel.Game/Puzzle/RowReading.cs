namespace Quorvel.Game.Puzzle;

/// <summary>The player's expression read from the row, and how many number tiles it used.</summary>
public readonly record struct RowReading(string Expression, int UsedNumbers);

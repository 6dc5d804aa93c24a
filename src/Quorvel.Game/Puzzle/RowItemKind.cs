namespace Quorvel.Game.Puzzle;

public enum RowItemKind
{
    Number,
    Operator,
    /// <summary>Anything the walk skips, such as a placeholder that stands for no dragged tile.</summary>
    Other,
}

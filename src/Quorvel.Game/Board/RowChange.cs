namespace Quorvel.Game.Board;

/// <summary>What a change of the equation row left behind.</summary>
public enum RowChange
{
    /// <summary>Every tile in the row has landed.</summary>
    Settled,
    /// <summary>A tile let go is still flying into its slot; the slot stands for it.</summary>
    InMotion,
}

namespace Quorvel.Game.Board;

/// <summary>Where a tile is on its round trip from the tray to the equation row and back.</summary>
public enum TileState
{
    /// <summary>In its tray, or its greyed copy stands there while the tile is away.</summary>
    InTray,
    /// <summary>Under the pointer.</summary>
    Held,
    /// <summary>Let go (or tapped) and flying to its slot in the row; the slot stands for it.</summary>
    FlyingIn,
    /// <summary>Settled in the row.</summary>
    InRow,
    /// <summary>On its way back to its tray slot.</summary>
    FlyingHome,
    /// <summary>Taken out of play at once, about to be destroyed.</summary>
    OutOfPlay,
}

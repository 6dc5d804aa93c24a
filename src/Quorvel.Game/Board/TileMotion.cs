namespace Quorvel.Game.Board;

/// <summary>The per-frame step a tile is running, if any; a new motion replaces the old one.</summary>
public enum TileMotion
{
    Still,
    /// <summary>Easing to its slot's size as it comes over the row while held.</summary>
    ToSlotSize,
    /// <summary>Easing back to its held size as it leaves the row.</summary>
    ToHeldSize,
    /// <summary>Let go over the row: chasing its slot.</summary>
    IntoSlot,
    /// <summary>Tapped or flicked: flying up to a slot at the end of the row.</summary>
    UpToRow,
    /// <summary>Flying back to its tray slot.</summary>
    Home,
}

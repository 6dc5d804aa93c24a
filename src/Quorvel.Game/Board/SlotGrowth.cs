using Quorvel.Engine.Scene;

namespace Quorvel.Game.Board;

/// <summary>
/// One frame of a slot opening for what flies into it, a board tile or a title letter: it widens a
/// fixed step each frame (counted in frames on purpose, like the lift) until it has its width.
/// </summary>
public static class SlotGrowth
{
    const float StepPerFrame = 10;

    /// <summary>Widens <paramref name="slot"/> one step towards <paramref name="width"/>; true once it is that wide.</summary>
    public static bool Step(Node slot, float width)
    {
        var layout = slot.AddLayout();
        layout.PreferredWidth += StepPerFrame;
        if (layout.PreferredWidth < width) return false;
        layout.PreferredWidth = width;
        return true;
    }
}

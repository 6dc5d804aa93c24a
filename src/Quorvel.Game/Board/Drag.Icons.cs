/*
 * Picks target sizes for operator icons as tiles enter and leave the row. It only stores a target
 * and raises a flag; ImageResizeStep eases the icon there over later frames, so a newer call
 * simply replaces the target.
 */
using System.Numerics;

namespace Quorvel.Game.Board;

// Operator icons shrink when slots get narrow; number tiles never change their content size.
public sealed partial class Drag
{
    const float NarrowSlot = 75f;
    const float IconMargin = 10f;
    static readonly Vector2 FullIcon = new(64, 64);

    public void resizeOnPut(float placeholderSize, bool checkOthers)
    {
        if (placeholderSize >= NarrowSlot || isNumber) return;
        // A slot 60 wide gives a 50 by 50 icon; at 75 or more the method has already returned.
        var target = new Vector2(placeholderSize - IconMargin, placeholderSize - IconMargin);
        EaseIconTo(target);
        if (checkOthers) ForEachOperatorInRow(d => d.EaseIconTo(target));
    }

    public void resizeOnOut(float placeholderSize, bool checkOthers)
    {
        if (isNumber) return;
        EaseIconTo(FullIcon);
        if (placeholderSize < NarrowSlot && checkOthers)
        {
            var target = new Vector2(placeholderSize - IconMargin, placeholderSize - IconMargin);
            ForEachOperatorInRow(d => { if (d != this) d.EaseIconTo(target); });
        }
    }

    void EaseIconTo(Vector2 target)
    {
        targetImageSize = target;
        startImageResizeAnimation = true;
    }

    static void ForEachOperatorInRow(Action<Drag> action)
    {
        foreach (var child in Row.Node.Children)
        {
            // A child without a Drag is looked up through its placeholder handler, so tiles still
            // in the air can be reached too.
            var tile = child.GetBehaviour<Drag>() ?? child.GetBehaviour<PlaceholderAnimaitonHandler>()?.drag;
            if (tile is { isNumber: false }) action(tile);
        }
    }
}

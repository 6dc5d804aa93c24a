using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.ThemeScreen;

/// <summary>
/// Pages the theme screen by a swipe anywhere on it: once the finger is more than 100 units from
/// where it came down, a move to the right goes back a page and one to the left goes forward.
/// One touch pages at most once, however long it stays down.
/// Hooks: <c>Update</c> reads the pointer each frame while the theme screen is shown.
/// </summary>
public sealed class SwipHandler : Behaviour
{
    const float SwipeDistance = 100;

    public Vector2 fp;
    public Vector2 lp;
    bool wasPressed;
    /// <summary>A touch is down that has not paged yet; any point, the centre included, can start one.</summary>
    bool swiping;

    protected override void Update()
    {
        var pointer = Scene.Pointer;
        bool pressed = pointer.IsPressed;
        bool began = pressed && !wasPressed;
        bool touching = pressed || wasPressed;
        wasPressed = pressed;
        if (!touching) return;
        if (began)
        {
            fp = pointer.Position;
            swiping = true;
            return;
        }
        if (!swiping) return;
        lp = pointer.Position;
        if (Vector2.Distance(fp, lp) <= SwipeDistance) return;

        if (lp.X != fp.X) Page(lp.X > fp.X ? -1 : 1);
        swiping = false;
    }

    /// <summary>Pages back (-1) or forward (1), unless a title letter is being dragged or the info card is open.</summary>
    public static void Page(int step)
    {
        var screen = ThemeScreenManagerScript.instance;
        bool busy = screen.draggingButtonHolder.ChildCount > 0 || screen.infoPanel.ActiveSelf;
        if (!busy) screen.changeThemeWithIndex(screen.currentIndex + step);
    }
}

using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Services;

namespace Quorvel.Game.Board;

/// <summary>
/// The clear control beside the equation row: a tap takes back the most recent tile, a press
/// held for more than half a second empties the row once.
/// Hooks: <c>Update</c> watches a held press.
/// </summary>
public sealed class Clear : Behaviour, IPointerDownHandler, IPointerUpHandler, ITapHandler
{
    const float LongPressSeconds = 0.5f;

    public bool isPointerDown;
    public float timePressStarted;
    public bool longPressTriggered;

    /// <summary>Raised once per press held past half a second with tiles in the row: the game empties it.</summary>
    public event Action? held;

    public void OnPointerDown(PointerEvent e)
    {
        timePressStarted = Time.Time;
        isPointerDown = true;
        longPressTriggered = false;
    }

    public void OnPointerUp(PointerEvent e) => isPointerDown = false;

    protected override void Update()
    {
        if (!isPointerDown || longPressTriggered) return;
        if (Time.Time - timePressStarted <= LongPressSeconds || DropZoneScript.instance.Node.ChildCount == 0) return;
        held?.Invoke();
        longPressTriggered = true;
    }

    public void OnTap(PointerEvent e)
    {
        if (DropZoneScript.instance.Node.ChildCount == 0 || longPressTriggered) return;
        var tile = MostRecent(DropZoneScript.instance.draggingButtonHolder) ?? MostRecent(DropZoneScript.instance.Node);
        if (tile != null) SendHome(tile);
        isPointerDown = false;
        longPressTriggered = false;
    }

    // A tile still flying into the row counts as the most recent one; one already on its way
    // home (sent by the clear control, by a tap or by a drop outside) or still held does not.
    static Drag? MostRecent(Node parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
            if (parent.GetChild(i).GetBehaviour<Drag>() is { State: not (TileState.Held or TileState.FlyingHome) } tile) return tile;
        return null;
    }

    static void SendHome(Drag tile)
    {
        SoundManagerScript.instance.playDragSound();
        tile.SendHome();
    }
}

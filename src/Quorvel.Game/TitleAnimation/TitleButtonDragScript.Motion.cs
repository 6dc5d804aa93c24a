using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;

namespace Quorvel.Game.TitleAnimation;

// The lift, the landing and the flight back. The landing chases its slot frame by frame, because the
// row keeps moving it while other slots open and close; the flight back goes to slots that stand still.
public sealed partial class TitleButtonDragScript
{
    const float LiftHeight = 120;

    void buttonMoveUp()
    {
        // Counted in frames on purpose: the letter rises a fixed step each frame.
        moveUpY += 6;
        if (LiftHeight - moveUpY <= 0.1f)
        {
            moveUpY = LiftHeight;
            startMoveUpAnimation = false;
        }
        var p = Node.WorldPosition;
        Node.WorldPosition = new Vector3(p.X, oldPosition.Y + moveUpY, p.Z);
    }

    void initializeDropOnDropZoneAnimation()
    {
        itsTop = Manager.dropZone.WorldPosition.Y < Node.WorldPosition.Y;
        runAnimation = dropOnDropZoneAnimation;
        if (placeholder is { IsDestroyed: false } slot) animationEndPosition = slot.WorldPosition;
        placeholderAnimation = true;
        moveAnimation = true;
        startButtonSnapAnimation = true;
        startMoveUpAnimation = false;
    }

    void dropOnDropZoneAnimation()
    {
        var slot = placeholder is { IsDestroyed: false } p ? p : null;
        if (placeholderAnimation && (slot == null || SlotGrowth.Step(slot, Manager.size))) placeholderAnimation = false;
        if (moveAnimation)
        {
            var step = ChaseMotion.Towards(Node.WorldPosition, slot?.WorldPosition ?? animationEndPosition,
                moveAnimationSpeed, Time.DeltaTime, 0.4f);
            if (step.Arrived) moveAnimation = false;
            Node.WorldPosition = step.Position;
            if (moveAnimation) return;
        }
        if (placeholderAnimation) return;
        startButtonSnapAnimation = false;
        StartRoutine(afterEndingAnimation());
    }

    /// <summary>The letter takes its slot's place in the title; once it has settled the title may return to order.</summary>
    IEnumerator<Co> afterEndingAnimation()
    {
        SettleInSlot();
        yield return 0.01f;
        Manager.checkStartTimer();
    }

    /// <summary>Flies the letter back to its starting slot, which the return to order has opened.</summary>
    /// <summary>The title is put back in order: the letter leaves for the dragging layer with the others.</summary>
    public void LeaveForReset() => isDragging = true;

    /// <summary>Flies the letter, already in the dragging layer, to <paramref name="slot"/>.</summary>
    public void ReturnTo(Node slot)
    {
        placeholder = slot;
        initializeResetPosition();
    }

    void initializeResetPosition()
    {
        if (placeholder is not { IsDestroyed: false } slot)
        {
            SettleInSlot();
            return;
        }
        Tweens.To(() => Node.WorldPosition, v => Node.WorldPosition = v, slot.WorldPosition, 0.4f, Node)
            .SetEase(Ease.InQuad)
            .OnComplete(SettleInSlot);
    }

    void SettleInSlot()
    {
        var row = Manager.dropZone;
        if (placeholder is { IsDestroyed: false } slot && slot.Parent == row)
        {
            Node.SetParent(row, slot.SiblingIndex);
            Node.LocalPosition = slot.LocalPosition;
            slot.Destroy();
        }
        else
        {
            Services.Log.Warn($"Title letter {Node.Name} lost its slot; it settles at the end");
            Node.SetParent(row);
        }
        isDragging = false;
        placeholder = null;
    }
}

using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

// Per-frame motions. They are lerps on plain fields rather than tweens so that a tile can chase a
// placeholder that the row's layout keeps moving while other placeholders grow and shrink.
public sealed partial class Drag
{
    const float SlowFrameRate = 22f;

    bool IsSlowFrame => Time.SmoothDeltaTime > 0 && 1f / Time.SmoothDeltaTime <= SlowFrameRate;

    static float Clamp01(float f) => Math.Clamp(f, 0f, 1f);

    static Vector2 Lerp(Vector2 from, Vector2 to, float f) => from + (to - from) * f;

    // ---- lift and small easings ----

    void buttonMoveUp()
    {
        // Counted in frames on purpose: the lift is a fixed 10-frame rise.
        moveUpY += 12;
        if (120 - moveUpY <= 0.1f)
        {
            moveUpY = 120;
            startMoveUpAnimation = false;
        }
        var p = Node.WorldPosition;
        Node.WorldPosition = new Vector3(p.X, oldPosition.Y + moveUpY, p.Z);
    }

    /// <summary>Moves a size a step towards its target; true once it has snapped to it.</summary>
    bool EaseSize(Node node, Vector2 target, float rate, float snap)
    {
        var size = Lerp(node.Size, target, Clamp01(rate * Time.DeltaTime));
        bool arrived = Vector2.Distance(size, target) <= snap;
        node.Size = arrived ? target : size;
        return arrived;
    }

    void ImageResizeStep()
    {
        var icon = IconNode;
        if (icon == null || EaseSize(icon, targetImageSize, 15, 0.1f)) startImageResizeAnimation = false;
    }

    public void initializeResizePlaceholderSize() => Run(TileMotion.ToSlotSize);

    void resizePlaceholderSizeAnimation()
    {
        if (EaseSize(Node, placeholderSizeDelta, 15, 0.1f)) Stop();
    }

    public void initializeResizeNativeSize() => Run(TileMotion.ToHeldSize);

    void resizeNativeSizeAnimation()
    {
        if (EaseSize(Node, HeldSize, 15, 0.1f)) Stop();
    }

    // ---- fly into the placeholder ----

    public void initializeDropOnDropZoneAnimation()
    {
        if (placeholder == null || placeholder.IsDestroyed)
            placeholder = Row.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, -1);
        animationEndPosition = placeholder.WorldPosition;
        placeholderAnimation = true;
        moveAnimation = true;
        EquationMethodCalled = false;
        Run(TileMotion.IntoSlot);
        startMoveUpAnimation = false;
    }

    void dropOnDropZoneAnimation()
    {
        var slot = placeholder is { IsDestroyed: false } ? placeholder : null;
        if (placeholderAnimation && (slot == null || SlotGrowth.Step(slot, placeholderCurrentSize))) placeholderAnimation = false;
        if (scaleAniamtion && EaseSize(Node, slot?.Size ?? Node.Size, 20, 0.4f)) scaleAniamtion = false;
        if (moveAnimation)
        {
            if (ChaseIntoRow(slot, moveAnimationSpeed, 0.4f)) moveAnimation = false;
            if (moveAnimation) return;
        }
        if (placeholderAnimation || scaleAniamtion || moveAnimation) return;
        Stop();
        afterEndingAnimation();
        Row.notifyChanged(RowChange.InMotion);
    }

    /// <summary>
    /// One frame of a flight into the row: the tile chases its slot (or where the slot was) and
    /// tells the row once it is within 5 units, so the value shows just before it lands. True once
    /// it stands on the slot.
    /// </summary>
    bool ChaseIntoRow(Node? slot, float speed, float snap)
    {
        var step = ChaseMotion.Towards(Node.WorldPosition, slot?.WorldPosition ?? animationEndPosition, speed, Time.DeltaTime, snap);
        if (step.Distance <= 5 && !EquationMethodCalled)
        {
            EquationMethodCalled = true;
            Row.notifyChanged(RowChange.InMotion);
        }
        Node.WorldPosition = step.Position;
        return step.Arrived;
    }

    /// <summary>Settles a tile that has reached its placeholder.</summary>
    public void afterEndingAnimation()
    {
        var slot = placeholder;
        // In the row a tile asks for its full width every pass; the row shares out what it has.
        // Without the ask the row would read back the squeezed width it wrote the pass before.
        Node.AddLayout().PreferredWidth = Constants.maxChildWidth;
        if (slot is { IsDestroyed: false } && slot.Parent == Row.Node)
        {
            int index = slot.SiblingIndex;
            Node.SetParent(Row.Node, index);
            Node.LocalPosition = slot.LocalPosition;
            slot.Destroy();
        }
        else
        {
            Node.SetParent(Row.Node);
        }
        Enter(TileState.InRow, "settle in the row");
        placeholder = null;
        Row.notifySettled(this);
    }

    // ---- fly up to the end of the row ----

    public IEnumerator<Co> initializeSwaipUpAnimation()
    {
        Stop();
        GiveUpPlaceholder();
        var slot = Row.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, -1);
        placeholder = slot;
        yield return Co.EndOfFrame;
        if (slot.IsDestroyed || Node.IsDestroyed) yield break;

        animationEndPosition = slot.WorldPosition;
        Node.Scale = Vector3.One;
        float width = MathF.Min(Row.Node.Width / Row.Node.ChildCount, Constants.maxChildWidth);
        resizeOnPut(width, true);
        placeholderAnimation = true;
        moveAnimation = true;
        scaleAniamtion = true;
        EquationMethodCalled = false;
        // A turn for home taken in the meantime keeps its motion.
        if (Motion == TileMotion.Still) Run(TileMotion.UpToRow);
        startMoveUpAnimation = false;
        placeholderCurrentSize = width;
        startSpeed = 12;
    }

    void swipeUpAnimation()
    {
        var slot = placeholder is { IsDestroyed: false } ? placeholder : null;
        var tileSize = new Vector2(placeholderCurrentSize, Constants.maxChildHeight);
        if (IsSlowFrame && slot != null)
        {
            Node.WorldPosition = slot.WorldPosition;
            Node.Size = tileSize;
            slot.AddLayout().PreferredWidth = Constants.maxChildWidth;
            moveAnimation = scaleAniamtion = placeholderAnimation = false;
        }
        if (placeholderAnimation && (slot == null || SlotGrowth.Step(slot, Constants.maxChildWidth))) placeholderAnimation = false;
        if (scaleAniamtion && EaseSize(Node, tileSize, 20, 0.4f)) scaleAniamtion = false;
        if (moveAnimation)
        {
            if (!placeholderAnimation && !scaleAniamtion && slot != null)
                Node.Size = Lerp(Node.Size, slot.Size, Clamp01(20 * Time.DeltaTime));
            if (ChaseIntoRow(slot, startSpeed, 1)) moveAnimation = false;
            if (moveAnimation) return;
        }
        if (placeholderAnimation || scaleAniamtion || moveAnimation) return;
        Stop();
        afterEndingAnimation();
        if (!EquationMethodCalled)
        {
            EquationMethodCalled = true;
            Row.notifyChanged(RowChange.InMotion);
        }
    }

    // ---- fly home ----

    public void initializeDropOutSideAnimation()
    {
        if (!Enter(TileState.FlyingHome, "fly home")) return;
        var tray = nativeParent!;
        var slot = tray.GetChild(Math.Min(nativeSibIndex, tray.ChildCount - 1));
        animationEndPosition = slot.WorldPosition;
        nativeSizeDelta = slot.Size;
        Run(TileMotion.Home);
        moveAnimation = true;
        scaleAniamtion = true;
        startMoveUpAnimation = false;
    }

    void dropOutSideAnimation()
    {
        if (IsSlowFrame)
        {
            Play.TileLandedLate();
            Node.Size = nativeSizeDelta;
            Node.WorldPosition = animationEndPosition;
            moveAnimation = scaleAniamtion = false;
        }
        if (scaleAniamtion && EaseSize(Node, nativeSizeDelta, 10, 0.1f)) scaleAniamtion = false;
        if (moveAnimation)
        {
            var step = ChaseMotion.Towards(Node.WorldPosition, animationEndPosition, 15, Time.DeltaTime, 0.4f);
            if (step.Arrived) moveAnimation = false;
            Node.WorldPosition = step.Position;
        }
        if (moveAnimation || scaleAniamtion) return;
        Stop();
        LandInTray();
    }

    void LandInTray()
    {
        var tray = nativeParent!;
        if (isNumber)
        {
            var copy = tray.GetChild(Math.Min(nativeSibIndex, tray.ChildCount - 1));
            if (copy.Image != null && Node.Image != null) copy.Image.Colour = Node.Image.Colour.WithAlpha(1);
            if (copy.TextInChildren() is { } copyText && Node.TextInChildren() is { } text)
            {
                copyText.Colour = text.Colour;
                copyText.Node.Tag = ColourRoles.Text;
            }
            ShrinkPlaceholder();
            if (copy.Image != null) copy.Image.RaycastTarget = true;
            copy.Tag = ColourRoles.ButtonNumber;
            bool bump = numberBump;
            numberBump = false;
            Row.notifyCameHome(bump);
            Enter(TileState.InTray, "land in its tray");
            if (isGoingToDown) Row.notifyChanged(RowChange.Settled);
        }
        else
        {
            ShrinkPlaceholder();
            Row.notifyCameHome(false);
        }
        Node.Destroy();
    }
}

using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.TitleAnimation;

/// <summary>
/// A letter of the home title, which the player can pick up and drop elsewhere in the row: a small
/// copy of the board tile's drag, with one slot width and no trays. Hooks: <c>Start</c> records the
/// letter's place; every frame tick runs, in order, the landing step and the lift.
/// </summary>
public sealed partial class TitleButtonDragScript : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ITapHandler
{
    /// <summary>The letter's place in the title, which a reset sends it back to.</summary>
    public int nativeSibIndex { get; private set; }
    public bool isDragging { get; private set; }
    /// <summary>False while the letter is held.</summary>
    public bool drop { get; private set; } = true;

    Node? placeholder;
    Node? placeholderDummy;
    bool moveAnimation;
    bool placeholderAnimation;
    bool startButtonSnapAnimation;
    bool startMoveUpAnimation;
    Action? runAnimation;
    Vector3 oldPosition;
    Vector3 animationEndPosition;
    float moveUpY;
    float moveAnimationSpeed = Constants.moveAnimationSpeed;
    bool itsTop;

    static TitleAnimationManagerScript Manager => TitleAnimationManagerScript.instance;

    protected override void Start() => nativeSibIndex = Node.SiblingIndex;

    protected override void Update()
    {
        if (startButtonSnapAnimation) runAnimation?.Invoke();
        if (startMoveUpAnimation) buttonMoveUp();
    }

    bool IsInTitle => Node.Parent == Manager.dropZone;

    bool IsHeld => isDragging && Node.Parent == Manager.draggingButtonHolder && !drop;

    public void OnBeginDrag(PointerEvent e)
    {
        if (isDragging || !IsInTitle || !drop) return;
        drop = false;
        Manager.stopTimer();
        isDragging = true;
        ReserveSlot();
        oldPosition = new Vector3(e.Position, 0);
        Node.WorldPosition = oldPosition;
        SoundManagerScript.instance.playDragSound();
        startMoveUpAnimation = true;
        moveUpY = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsHeld) return;
        float previousX = Node.WorldPosition.X;
        Node.WorldPosition = new Vector3(e.Position.X, e.Position.Y + moveUpY, 0);
        oldPosition = new Vector3(e.Position, 0);
        int index = NewSlotIndex(e.Position.X, previousX);
        if (index >= 0) StartRoutine(MovePlaceholder(index));
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!IsHeld) return;
        drop = true;
        SoundManagerScript.instance.playDragSound();
        initializeDropOnDropZoneAnimation();
    }

    /// <summary>A letter only moves by dragging; taking the tap keeps it from reaching anything below.</summary>
    public void OnTap(PointerEvent e) { }

    void ReserveSlot()
    {
        ShrinkPlaceholder();
        placeholder = Manager.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, Node.SiblingIndex, Manager.size);
        Node.SetParentKeepWorld(Manager.draggingButtonHolder);
    }

    void ShrinkPlaceholder()
    {
        if (placeholder is { IsDestroyed: false } old) old.GetBehaviour<TitlePlaceholderAnimationHandler>()?.initializeResizeAnimationThree();
        placeholder = null;
    }

    /// <summary>
    /// The slot the pointer now asks for, or -1. Moving left, the first letter whose left third
    /// the pointer has passed; moving right, from the end, the first whose right third it has
    /// passed. A slot never jumps over the current placeholder.
    /// </summary>
    int NewSlotIndex(float x, float previousX)
    {
        var children = Manager.dropZone.Children;
        if (x < previousX)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (StopsScan(children[i])) return -1;
                if (TitleAnimationManagerScript.IsLetter(children[i]) && x < children[i].WorldPosition.X + ThirdOf(children[i])) return i;
            }
        }
        else if (x > previousX)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (StopsScan(children[i])) return -1;
                if (TitleAnimationManagerScript.IsLetter(children[i]) && x > children[i].WorldPosition.X - ThirdOf(children[i])) return i + 1;
            }
        }
        return -1;
    }

    bool StopsScan(Node child) => child.Tag == Tags.CurrentPlaceholder && placeholder != null;

    // The row is scaled, and the pointer moves in world units.
    static float ThirdOf(Node child) => child.Width * child.WorldScale.X / 3;

    IEnumerator<Co> MovePlaceholder(int index)
    {
        // A moved slot opens from nothing while the old one closes, so the title keeps its width.
        var fresh = Manager.CreatePlaceholder(this, Node.Name, Tags.CurrentPlaceholder, index, 0);
        var old = placeholder;
        if (old != null)
        {
            old.Tag = Tags.Placeholder;
            old.Name = "dummy";
        }
        placeholderDummy = old;
        placeholder = fresh;
        yield return Co.EndOfFrame;
        if (!fresh.IsDestroyed) fresh.GetBehaviour<TitlePlaceholderAnimationHandler>()?.initializeResizeAnimationOne();
        if (old is { IsDestroyed: false }) old.GetBehaviour<TitlePlaceholderAnimationHandler>()?.initializeResizeAnimationThree();
    }

    protected override Behaviour CloneUnbound()
    {
        var copy = (TitleButtonDragScript)base.CloneUnbound();
        copy.runAnimation = null;
        copy.placeholder = null;
        copy.placeholderDummy = null;
        return copy;
    }
}

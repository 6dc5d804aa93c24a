using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

/// <summary>
/// A number or operator tile: the pointer handlers that pick it up, drop it and tap it, and the
/// per-frame motions that carry it between its tray, the dragging layer and the equation row.
/// Hooks: <c>Start</c> records the tray slot; every frame tick runs, in order, the current motion
/// step, the lift and the operator icon easing.
/// </summary>
public sealed partial class Drag : Behaviour
{
    public bool isNumber { get; init; }
    public bool numberBump { get; private set; }
    public bool dropedOnDropZone { get; private set; }
    public bool isEnteredInDropZone { get; private set; }
    public bool startImageResizeAnimation { get; private set; }
    public int nativeSibIndex { get; private set; }
    public Node? nativeParent { get; private set; }
    public Node? placeholder { get; private set; }
    public Node? placeholderDummy { get; private set; }
    public Vector2 targetImageSize { get; private set; }
    public Vector2 placeholderSizeDelta { get; private set; }
    public bool swipeUp { get; private set; }
    public bool moveAnimation { get; private set; }
    public bool scaleAniamtion { get; private set; }
    public bool placeholderAnimation { get; private set; }
    public bool startMoveUpAnimation { get; private set; }
    public bool EquationMethodCalled { get; private set; }
    public Vector3 oldPosition { get; private set; }
    public Vector2 nativeSizeDelta { get; private set; }
    public Vector3 animationEndPosition { get; private set; }
    public float moveUpY { get; private set; }
    public float moveAnimationSpeed { get; private set; } = Constants.moveAnimationSpeed;
    public float placeholderCurrentSize { get; private set; } = Constants.maxChildWidth;
    public float startSpeed { get; private set; }
    public bool isGoingToDown { get; private set; }

    static Vector2 HeldSize => new(Constants.maxChildWidth, Constants.maxChildHeight);

    static PlayState Play => PlayState.instance;
    static DropZoneScript Row => DropZoneScript.instance;

    /// <summary>The icon node of an operator tile: the second image in the tile.</summary>
    public Node? IconNode
    {
        get
        {
            // Indexed: asked every frame of a flight, and a foreach over the list interface allocates its enumerator.
            for (int i = 0; i < Node.ChildCount; i++)
                if (Node.GetChild(i) is { Image: not null } child) return child;
            return null;
        }
    }

    protected override void Start()
    {
        numberBump = false;
        // A tile sent off before its first frame (a copy tapped as it appeared) forgets the trip:
        // it counts as standing where it is.
        if (State == TileState.FlyingIn) Enter(IsInRow ? TileState.InRow : TileState.InTray, "take its place");
        dropedOnDropZone = false;
        isEnteredInDropZone = false;
        startMoveUpAnimation = false;
        nativeSizeDelta = Node.Size;
        nativeParent = Node.Parent;
        nativeSibIndex = Node.SiblingIndex;
    }

    protected override void Update()
    {
        StepMotion();
        // A tile that has flown home is destroyed by its own motion step.
        if (Node.IsDestroyed) return;
        if (startMoveUpAnimation) buttonMoveUp();
        if (startImageResizeAnimation) ImageResizeStep();
    }

    /// <summary>The tile's value: the digit for a number, the symbol for an operator. The name carries it.</summary>
    public string Value => RowItem.FromTileName(Node.Name).Value;

    bool IsOverRow => isEnteredInDropZone;

    bool IsInRow => Node.Parent == Row.Node;

    protected override Behaviour CloneUnbound()
    {
        var copy = (Drag)base.CloneUnbound();
        copy.Motion = TileMotion.Still;
        copy.placeholder = null;
        copy.placeholderDummy = null;
        return copy;
    }
}

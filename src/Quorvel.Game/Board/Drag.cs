using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Flow;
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
    public bool isNumber;
    public bool numberBump;
    public bool isDragging;
    public bool dropedOnDropZone;
    public bool isEnteredInDropZone;
    public bool startImageResizeAnimation;
    public int nativeSibIndex;
    public Node? nativeParent;
    public Node? placeholder;
    public Node? placeholderDummy;
    public Vector2 targetImageSize;
    public Vector2 placeholderSizeDelta;
    public bool swipeUp;
    public bool moveAnimation;
    public bool scaleAniamtion;
    public bool placeholderAnimation;
    public bool startMoveUpAnimation;
    public bool EquationMethodCalled;
    public bool startButtonSnapAnimation;
    public Action? runAnimation;
    public Vector3 oldPosition;
    public Vector2 nativeSizeDelta;
    public Vector3 animationEndPosition;
    public float moveUpY;
    public float moveAnimationSpeed = Constants.moveAnimationSpeed;
    public float placeholderCurrentSize = Constants.maxChildWidth;
    public float startSpeed;
    public bool drop = true;
    public bool isGoingToDown;

    static Vector2 HeldSize => new(Constants.maxChildWidth, Constants.maxChildHeight);

    static GameManagerScript Game => GameManagerScript.instance;
    static DropZoneScript Row => DropZoneScript.instance;

    /// <summary>The icon node of an operator tile: the second image in the tile.</summary>
    public Node? IconNode
    {
        get
        {
            foreach (var child in Node.Children)
                if (child.Image != null) return child;
            return null;
        }
    }

    protected override void Start()
    {
        numberBump = false;
        isDragging = false;
        dropedOnDropZone = false;
        isEnteredInDropZone = false;
        startMoveUpAnimation = false;
        nativeSizeDelta = Node.Size;
        nativeParent = Node.Parent;
        nativeSibIndex = Node.SiblingIndex;
    }

    protected override void Update()
    {
        if (startButtonSnapAnimation) runAnimation?.Invoke();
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
        copy.runAnimation = null;
        copy.placeholder = null;
        copy.placeholderDummy = null;
        return copy;
    }
}

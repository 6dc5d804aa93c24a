using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Board;

/// <summary>An empty slot in the equation row that a tile is on its way to, or is giving up.</summary>
public sealed class PlaceholderAnimaitonHandler : Behaviour
{
    public Drag? drag;
    public float currentSize = Constants.maxChildWidth;
    public bool animationStart;
    public Action? runAnimation;

    bool shrinking;

    protected override void Update()
    {
        if (animationStart) runAnimation?.Invoke();
    }

    /// <summary>Grows the slot to <see cref="currentSize"/>; 0.005 s per unit of width.</summary>
    public void initializeResizeAnimationOne()
    {
        var layout = Node.AddLayout();
        if (layout.PreferredHeight < 0) layout.PreferredHeight = Constants.maxChildHeight;
        if (layout.PreferredWidth < 0) layout.PreferredWidth = 0;
        float target = currentSize;
        Node.TweenPreferredSize(new Vector2(target, Constants.maxChildHeight), target * 0.005f)
            .SetEase(Ease.OutCubic)
            .OnComplete(() => layout.PreferredWidth = target);
    }

    /// <summary>Shrinks the slot to nothing and destroys it; 0.005 s per unit of its current width.</summary>
    public void initializeResizeAnimationThree()
    {
        if (shrinking) return;
        shrinking = true;
        // A slot on its way out never stands for a tile again, whichever path retired it.
        Node.Tag = Tags.Placeholder;
        var layout = Node.AddLayout();
        if (layout.PreferredHeight < 0) layout.PreferredHeight = Constants.maxChildHeight;
        if (layout.PreferredWidth < 0) layout.PreferredWidth = Node.Width;
        Node.TweenPreferredSize(new Vector2(0, 100), layout.PreferredWidth * 0.005f)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                layout.PreferredWidth = 0;
                animationStart = false;
                Node.Destroy();
            });
    }

    /// <summary>The row walk in motion asks retired slots to keep shrinking.</summary>
    public void resizeAnimationThree()
    {
        if (Node.Tag != Tags.CurrentPlaceholder) initializeResizeAnimationThree();
    }

    protected override Behaviour CloneUnbound()
    {
        var copy = (PlaceholderAnimaitonHandler)base.CloneUnbound();
        copy.drag = null;
        copy.shrinking = false;
        copy.runAnimation = null;
        return copy;
    }
}

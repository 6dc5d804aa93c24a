using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.TitleAnimation;

/// <summary>An empty slot in the title that a letter is on its way to, or is giving up.</summary>
public sealed class TitlePlaceholderAnimationHandler : Behaviour
{
    public TitleButtonDragScript? drag;
    public float currentSize = 114;
    public bool animationStart;
    public Action? runAnimation;

    /// <summary>Seconds of a width change per unit of width.</summary>
    const float SecondsPerUnit = 0.003f;

    const float SlotHeight = 114;

    bool shrinking;

    protected override void Update()
    {
        if (animationStart) runAnimation?.Invoke();
    }

    /// <summary>Grows the slot to <see cref="currentSize"/>.</summary>
    public void initializeResizeAnimationOne()
    {
        var layout = Node.AddLayout();
        if (layout.PreferredWidth < 0) layout.PreferredWidth = 0;
        float target = currentSize;
        animationStart = true;
        Node.TweenPreferredSize(new Vector2(target, SlotHeight), target * SecondsPerUnit)
            .OnComplete(() =>
            {
                layout.PreferredWidth = target;
                animationStart = false;
            });
    }

    /// <summary>Shrinks the slot to nothing and destroys it.</summary>
    public void initializeResizeAnimationThree()
    {
        if (shrinking) return;
        shrinking = true;
        var layout = Node.AddLayout();
        if (layout.PreferredWidth < 0) layout.PreferredWidth = Node.Width;
        animationStart = true;
        Node.TweenPreferredSize(new Vector2(0, SlotHeight), layout.PreferredWidth * SecondsPerUnit)
            .OnComplete(() =>
            {
                layout.PreferredWidth = 0;
                animationStart = false;
                Node.Destroy();
            });
    }

    protected override Behaviour CloneUnbound()
    {
        var copy = (TitlePlaceholderAnimationHandler)base.CloneUnbound();
        copy.drag = null;
        copy.shrinking = false;
        copy.runAnimation = null;
        return copy;
    }
}

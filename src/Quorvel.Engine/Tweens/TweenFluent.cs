namespace Quorvel.Engine.Tweens;

/// <summary>Settings every tween and sequence shares, returning the item itself for chaining.</summary>
public static class TweenFluent
{
    /// <summary>Shifts where the item is placed in a sequence (or, on its own, when it starts); nothing else.</summary>
    public static T SetDelay<T>(this T item, float delay) where T : TweenBase
    {
        item.SetDelayCore(delay);
        return item;
    }

    /// <summary>Adds an action run when the item completes; several run in the order they were added.</summary>
    public static T OnComplete<T>(this T item, Action action) where T : TweenBase
    {
        item.AddCompleteAction(action);
        return item;
    }
}

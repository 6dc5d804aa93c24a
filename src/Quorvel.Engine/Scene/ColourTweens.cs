using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scene;

/// <summary>Colour tweens on any runner; colours belong to the scene, so the runner itself knows none.</summary>
public static class ColourTweens
{
    public static Tween<Colour> To(this TweenRunner runner, Func<Colour> get, Action<Colour> set, Colour end, float duration, ITweenTarget? target = null) =>
        runner.Add(new Tween<Colour>(get, set, end, duration, Colour.Lerp, target));
}

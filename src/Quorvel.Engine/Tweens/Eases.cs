/*
 * Maps a progress fraction to an eased one, without clamping or state. Tween.Render blends start
 * and end by the result; Sequence.ClockAt scales its length by it and clamps. Both handle a time
 * at or past the end first, so a zero duration is never divided by.
 */
namespace Quorvel.Engine.Tweens;

/// <summary>The standard easing curves: 0 maps to 0 and 1 to 1; back eases overshoot by 1.70158.</summary>
public static class Eases
{
    /// <summary>
    /// Weights the curve's terms and is not the distance overshot: at 0.5 OutBack gives about
    /// 1.088, InBack about -0.088.
    /// </summary>
    public const float BackOvershoot = 1.70158f;

    const float InOutBackOvershoot = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Square(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Cube(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Cube(-2 * t + 2) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1 + (BackOvershoot + 1) * Cube(t - 1) + BackOvershoot * Square(t - 1);
            // The halves meet at t = 0.5, where the second gives (-1 + 2) / 2.
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2 * t) * ((InOutBackOvershoot + 1) * 2 * t - InOutBackOvershoot) / 2
                    : (Square(2 * t - 2) * ((InOutBackOvershoot + 1) * (2 * t - 2) + InOutBackOvershoot) + 2) / 2;
            default: return t;
        }
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;
}

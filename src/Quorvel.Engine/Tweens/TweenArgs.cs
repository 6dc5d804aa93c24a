/*
 * Throws on negative, NaN or infinite seconds and returns others unchanged, so callers validate
 * inline.
 */
namespace Quorvel.Engine.Tweens;

static class TweenArgs
{
    public static float CheckTime(float seconds, string name) =>
        seconds >= 0 && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "Times and durations are finite and not negative.");
}

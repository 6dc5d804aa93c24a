using Quorvel.Engine.Hosting;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>Time on a host's manual clock, counted from the call of the animation under test.</summary>
public sealed class SceneTime(HeadlessHost host)
{
    float elapsed;

    /// <summary>
    /// Steps the clock to <paramref name="t"/> seconds, through quarter seconds (the clock takes no
    /// frame longer than a third), so that the sums land on <paramref name="t"/> exactly.
    /// </summary>
    public void RunTo(float t)
    {
        while (elapsed < t)
        {
            float next = MathF.Min(t, MathF.Floor(elapsed * 4 + 1) / 4);
            host.Step(1, next - elapsed);
            elapsed = next;
        }
    }

    /// <summary>Counts from now again, for a second operation in the same test.</summary>
    public void Restart() => elapsed = 0;

    /// <summary>
    /// Steps fine frames for <paramref name="seconds"/> and gives, for each probe, the time of the
    /// first frame on which it held (NaN if never). A start shows on the first frame after it.
    /// </summary>
    public float[] Onsets(float seconds, float frame, params Func<bool>[] probes)
    {
        var onsets = Enumerable.Repeat(float.NaN, probes.Length).ToArray();
        for (int f = 1; f * frame <= seconds + frame / 2; f++)
        {
            host.Step(1, frame);
            elapsed += frame;
            for (int i = 0; i < probes.Length; i++)
                if (float.IsNaN(onsets[i]) && probes[i]()) onsets[i] = f * frame;
        }
        return onsets;
    }
}

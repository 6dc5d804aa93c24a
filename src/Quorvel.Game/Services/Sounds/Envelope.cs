namespace Quorvel.Game.Services.Sounds;

/// <summary>
/// A note's loudness over time: a smooth rise over <see cref="Attack"/>, an exponential fall with
/// time constant <see cref="Decay"/> (infinite holds the level), and a smooth fade to exact
/// silence over the last <see cref="Release"/> seconds, so no note ends on a step.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Release)
{
    /// <summary>The rise and the final fade, shared by all partials of a note.</summary>
    public float Shape(float t, float length)
    {
        if (t < 0 || t >= length) return 0;
        float level = t < Attack ? Smooth(t / Attack) : 1;
        float left = length - t;
        if (left < Release) level *= Smooth(left / Release);
        return level;
    }

    /// <summary>The fall after the rise; upper partials pass a smaller scale and fall faster.</summary>
    public float Fall(float t, float decayScale = 1) =>
        t < Attack || float.IsPositiveInfinity(Decay) ? 1 : MathF.Exp(-(t - Attack) / (Decay * decayScale));

    // Raised cosine: starts and ends flat, so rises and fades do not click.
    static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}

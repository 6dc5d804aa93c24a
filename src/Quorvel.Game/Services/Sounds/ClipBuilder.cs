using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>Mixes notes into a buffer of fixed length, then scales the mix to a chosen peak and makes a clip of it.</summary>
internal sealed class ClipBuilder
{
    public const int EffectRate = 44100;
    const double Turn = 2 * Math.PI;

    readonly float[] mix;
    readonly int rate;

    public ClipBuilder(float seconds, int sampleRate = EffectRate)
    {
        rate = sampleRate;
        mix = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    /// <summary>
    /// Adds a note at <paramref name="start"/> seconds. <paramref name="glide"/> bends the pitch by that
    /// many octaves per second; upper partials die away faster than the fundamental, as in struck things.
    /// </summary>
    public ClipBuilder Note(float start, float length, float frequency, float level, Envelope envelope,
        Partial[] timbre, float glide = 0, float detune = 0)
    {
        int first = (int)MathF.Round(start * rate);
        int count = Math.Min((int)MathF.Round(length * rate), mix.Length - first);
        double baseStep = Turn * (frequency + detune) / rate;
        foreach (var partial in timbre)
        {
            float decayScale = 1 / MathF.Sqrt(partial.Ratio);
            double step = baseStep * partial.Ratio;
            // Without a glide the sine is a fixed rotation per sample: two products instead of a sine call.
            double sin = 0, cos = 1, stepSin = Math.Sin(step), stepCos = Math.Cos(step), phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)rate;
                double value;
                if (glide == 0)
                {
                    (sin, cos) = (sin * stepCos + cos * stepSin, cos * stepCos - sin * stepSin);
                    value = sin;
                }
                else
                {
                    phase = (phase + step * Math.Pow(2, glide * t)) % Turn;
                    value = Math.Sin(phase);
                }
                float gain = envelope.Shape(t, length) * envelope.Fall(t, decayScale);
                mix[first + i] += level * partial.Level * gain * (float)value;
            }
        }
        return this;
    }

    /// <summary>The mix scaled so its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public AudioClip Build(string name, float peak)
    {
        float loudest = 0;
        foreach (float s in mix) loudest = MathF.Max(loudest, MathF.Abs(s));
        float gain = loudest > 0 ? peak / loudest : 0;
        var scaled = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++) scaled[i] = mix[i] * gain;
        return AudioClip.FromFloats(name, rate, scaled);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}

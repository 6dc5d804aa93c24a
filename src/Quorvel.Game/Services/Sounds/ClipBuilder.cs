using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>Mixes notes into a buffer of fixed length, then scales the mix to a chosen peak and makes a clip of it.</summary>
internal sealed class ClipBuilder
{
    public const int SampleRate = 44100;

    readonly float[] mix;

    public ClipBuilder(float seconds) => mix = new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a note at <paramref name="start"/> seconds. <paramref name="glide"/> bends the pitch by that
    /// many octaves per second; upper partials die away faster than the fundamental, as in struck things.
    /// </summary>
    public ClipBuilder Note(float start, float length, float frequency, float level, Envelope envelope,
        Partial[] timbre, float glide = 0, float detune = 0)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = Math.Min((int)MathF.Round(length * SampleRate), mix.Length - first);
        foreach (var partial in timbre)
        {
            float decayScale = 1 / MathF.Sqrt(partial.Ratio);
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                float bend = glide == 0 ? 1 : MathF.Pow(2, glide * t);
                float f = (frequency + detune) * partial.Ratio * bend;
                phase += 2 * Math.PI * f / SampleRate;
                mix[first + i] += level * partial.Level * envelope.At(t, length, decayScale) * (float)Math.Sin(phase);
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
        return AudioClip.FromFloats(name, SampleRate, scaled);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}

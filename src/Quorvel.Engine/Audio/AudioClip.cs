namespace Quorvel.Engine.Audio;

/// <summary>A mono clip of 16-bit samples, small enough to keep whole in memory.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Quantises samples in [-1, 1] (anything beyond is clamped) to 16 bits.</summary>
    public static AudioClip FromFloats(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, sampleRate, pcm);
    }

    /// <summary>The clip as a complete WAV file, the form audio back ends load from memory.</summary>
    public byte[] ToWav() => WavFile.Encode(this);
}

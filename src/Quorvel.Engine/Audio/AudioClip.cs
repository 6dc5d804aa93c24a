namespace Quorvel.Engine.Audio;

/// <summary>
/// A mono clip of 16-bit samples, small enough to keep whole in memory. A deferred clip knows only its
/// name until its rate or samples are first asked for, so a game without a device never makes it.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<AudioClip>? recipe;
    readonly int sampleRate;
    readonly short[]? samples;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.sampleRate = sampleRate;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    AudioClip(string name, Func<AudioClip> make)
    {
        Name = name;
        // Made once, whichever thread asks first; a worker may be encoding it while the game reads its name.
        recipe = new Lazy<AudioClip>(() =>
        {
            var made = make();
            // Sources and logs find a clip by the name it had before it was made.
            return made.Name == name ? made : throw new InvalidOperationException($"the clip \"{name}\" was made as \"{made.Name}\"");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip called <paramref name="name"/> whose sound <paramref name="make"/> makes when it is first needed.</summary>
    public static AudioClip Deferred(string name, Func<AudioClip> make) => new(name, make ?? throw new ArgumentNullException(nameof(make)));

    public string Name { get; }
    public int SampleRate => recipe?.Value.SampleRate ?? sampleRate;
    public short[] Samples => recipe?.Value.Samples ?? samples!;
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>False while a deferred clip's sound has not been made.</summary>
    public bool IsMade => recipe?.IsValueCreated ?? true;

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

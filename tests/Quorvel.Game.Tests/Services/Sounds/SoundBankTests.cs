/*
 * Checks the clips of the shared sound bank as data, without playing them. The per-clip theories
 * take a clip's name and look the clip up again, covering the effects and the music alike. They
 * test the WAV header, the loudness and the smoothness of the samples, and the last two tests set
 * limits on length and on the music's loop.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvel.Engine.Audio;
using Quorvel.Game.Services.Sounds;

namespace Quorvel.Game.Tests.Sound;

public sealed class SoundBankTests
{
    const float FullScale = short.MaxValue;

    public static TheoryData<string> ClipNames => new(AllClips().Select(c => c.Name));

    static IEnumerable<AudioClip> AllClips() => SoundBank.Shared.Effects.Append(SoundBank.Shared.Music);

    /// <summary>
    /// Single throws on a missing or repeated name, so clip names must be unique across the effects
    /// and the music.
    /// </summary>
    static AudioClip Clip(string name) => AllClips().Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_a_mono_16_bit_pcm_wav_whose_sizes_match_its_samples(string name)
    {
        var clip = Clip(name);
        var wav = clip.ToWav();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // RIFF's size field leaves out the first 8 bytes, the tag and the field itself. The
        // offsets below assume the plain 44-byte header, with the data size at byte 40.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.True(clip.Samples.Length > 0);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_yet_peaks_well_below_full_scale(string name)
    {
        // Widened to int first, because Math.Abs on a short throws for -32768.
        float peak = Clip(name).Samples.Max(s => Math.Abs((int)s)) / FullScale;
        Assert.InRange(peak, 0.1f, 0.5f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_in_silence_and_never_jumps(string name)
    {
        var samples = Clip(name).Samples;
        // 0.005 of full scale lets the first and last samples be at most 163 away from zero.
        Assert.InRange(Math.Abs((int)samples[0]) / FullScale, 0, 0.005f);
        Assert.InRange(Math.Abs((int)samples[^1]) / FullScale, 0, 0.005f);
        // A step this large between neighbouring samples is heard as a click.
        int largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        // The limit is a step of 6553 out of 32767.
        Assert.InRange(largestStep / FullScale, 0, 0.2f);
    }

    [Fact]
    public void The_music_loop_is_several_seconds_long_quieter_than_the_effects_and_joins_without_a_step()
    {
        var music = SoundBank.Shared.Music;
        Assert.InRange(music.Duration, 8f, 20f);

        int peak = music.Samples.Max(s => Math.Abs((int)s));
        int loudestEffect = SoundBank.Shared.Effects.Max(c => c.Samples.Max(s => Math.Abs((int)s)));
        Assert.True(peak < loudestEffect);
        // When the loop wraps, the last sample is followed by the first, so that pair must be as
        // close as neighbours in a quiet passage.
        Assert.InRange(Math.Abs(music.Samples[^1] - music.Samples[0]) / FullScale, 0, 0.005f);
    }

    [Fact]
    public void Effects_are_short()
    {
        foreach (var clip in SoundBank.Shared.Effects) Assert.InRange(clip.Duration, 0.02f, 2f);
    }
}

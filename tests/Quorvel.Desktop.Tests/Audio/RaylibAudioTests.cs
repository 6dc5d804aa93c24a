/*
 * Checks the audio back end at two levels: raylib's WAV decoder against the game's own clips, and
 * the object that AudioDevice.Open hands out. The two device tests look at IsReady and skip in
 * opposite cases, so a machine runs the one that fits it.
 */
using Quorvel.Desktop.Audio;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.Sounds;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Audio;

public sealed class RaylibAudioTests
{
    public static TheoryData<string> ClipNames => new(AllClips().Select(c => c.Name));

    static IEnumerable<AudioClip> AllClips() => SoundBank.Shared.Effects.Append(SoundBank.Shared.Music);

    // Decoding needs no device, so this runs everywhere and proves raylib reads the bytes the game makes.
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Raylib_decodes_every_clip_with_its_rate_and_length(string name)
    {
        var clip = AllClips().Single(c => c.Name == name);
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            // With one channel a frame holds one sample, so the array length compares directly.
            Assert.Equal((uint)clip.Samples.Length, wave.SampleCount);
        }
        finally
        {
            // The decoded samples lie in unmanaged memory, so they are released even when an
            // assert throws.
            Raylib.UnloadWave(wave);
        }
    }

    [SkippableFact]
    public void Without_a_device_the_game_gets_silent_audio_and_one_warning()
    {
        var log = new MemoryLog();
        using var device = AudioDevice.Open(log);
        Skip.If(device.IsReady, "this machine has an audio device");

        Assert.IsType<SilentAudio>(device.Audio);
        Assert.Single(log.Lines, l => l.Contains("No audio device", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void With_a_device_effects_play_and_the_music_loops_on()
    {
        using var device = AudioDevice.Open(new MemoryLog());
        Skip.IfNot(device.IsReady, "this machine has no audio device");
        var audio = Assert.IsType<RaylibAudio>(device.Audio);

        // Nothing plays yet; this gives the last assert something to differ from.
        Assert.False(audio.NeedsFeeding);
        var tap = audio.CreateSource(SoundBank.Shared.Tap);
        var music = audio.CreateSource(SoundBank.Shared.Music, loop: true);
        // Volume zero must not stop the music: it still has to count as playing and ask for
        // feeding.
        music.Volume = 0;
        tap.Play();
        music.Play();
        audio.Update();

        Assert.True(tap.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        // The stream is fed every frame, so the frame loop may not rest long while it plays.
        Assert.True(audio.NeedsFeeding);
    }
}

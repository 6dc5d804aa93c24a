/*
 * Checks clips whose samples come from a factory that runs on demand. One test counts factory runs
 * through silent playback and then parallel reads; the other has the factory return a clip with
 * the wrong name.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_is_made_once_when_its_sound_is_first_needed_and_silent_audio_never_needs_it()
    {
        int made = 0;
        var clip = AudioClip.Deferred("beep", () =>
        {
            Interlocked.Increment(ref made);
            return new AudioClip("beep", 8000, new short[80]);
        });
        var audio = new SilentAudio();
        var source = audio.CreateSource(clip, loop: true);
        source.Play();
        source.Volume = 0.5f;
        Assert.Same(source, audio.Find("beep"));
        // Creating, playing, setting the volume and finding by name have all happened without
        // running the factory.
        Assert.Equal(0, made);
        Assert.False(clip.IsMade);

        // Worker threads and the game may ask at once.
        Parallel.For(0, 8, _ => Assert.Equal(80, clip.Samples.Length));
        Assert.Equal(8000, clip.SampleRate);
        // 80 samples at 8000 per second last 0.01 s.
        Assert.Equal(0.01f, clip.Duration, 1e-6f);
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void A_deferred_clip_made_under_another_name_is_refused()
    {
        var clip = AudioClip.Deferred("tap", () => new AudioClip("drag", 8000, new short[8]));
        // The mismatch surfaces on reading Samples, not in Deferred.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"drag\"", error.Message, StringComparison.Ordinal);
    }
}

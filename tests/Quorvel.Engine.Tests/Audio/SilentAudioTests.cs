/*
 * Pins down how sources behave when there is no sound output: what IsPlaying says after a start,
 * how starts are counted and how volume is clamped. Each test makes its own SilentAudio, and they
 * share one short clip.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

public sealed class SilentAudioTests
{
    static readonly AudioClip Clip = new("beep", 8000, new short[80]);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_loop_plays_on_while_a_one_shot_is_over_at_once(bool loop, bool playingAfterStart)
    {
        var audio = new SilentAudio();
        var source = audio.CreateSource(Clip, loop);
        // Creating a source does not start it, whether it loops or not.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(playingAfterStart, source.IsPlaying);
        Assert.Same(source, audio.Find("beep"));
    }

    [Fact]
    public void Starts_are_counted_until_the_source_is_disposed()
    {
        var source = (SilentSound)new SilentAudio().CreateSource(Clip, loop: true);
        source.Play();
        source.Play();
        source.Dispose();
        source.Play();
        // The third Play comes after Dispose, so it is neither counted nor able to restart the
        // loop.
        Assert.Equal(2, source.Starts);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Volume_stays_between_silence_and_full(float set, float expected)
    {
        var source = new SilentAudio().CreateSource(Clip);
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}

namespace Quorvel.Engine.Audio;

/// <summary>One clip ready to play, with its own volume.</summary>
public interface ISoundSource : IDisposable
{
    AudioClip Clip { get; }
    bool Loop { get; }
    bool IsPlaying { get; }

    /// <summary>From 0 (silent) to 1 (the clip as it was made); values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>Starts from the beginning; a source still playing is cut and restarted.</summary>
    void Play();
}

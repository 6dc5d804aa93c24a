namespace Quorvel.Engine.Audio;

/// <summary>
/// A source that plays without sound. Silent time does not pass, so a one-shot is over as soon as
/// it starts, while a looping one plays until disposed.
/// </summary>
public sealed class SilentSound(AudioClip clip, bool loop) : ISoundSource
{
    float volume = 1;

    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public bool IsPlaying { get; private set; }
    public bool IsDisposed { get; private set; }
    public int Starts { get; private set; }

    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    public void Play()
    {
        if (IsDisposed) return;
        Starts++;
        IsPlaying = Loop;
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsPlaying = false;
    }
}

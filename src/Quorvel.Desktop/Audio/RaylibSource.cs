using Quorvel.Engine.Audio;

namespace Quorvel.Desktop.Audio;

/// <summary>What raylib's sounds and music streams share: a remembered volume, and no native call once released.</summary>
abstract class RaylibSource(AudioClip clip) : ISoundSource
{
    float volume = 1;
    bool disposed;

    public AudioClip Clip { get; } = clip;
    public abstract bool Loop { get; }
    public bool IsPlaying => !disposed && NativeIsPlaying();

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!disposed) NativeVolume(volume);
        }
    }

    public void Play()
    {
        if (!disposed) NativePlay();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Release();
    }

    /// <summary>Called once per frame by <see cref="RaylibAudio"/>; only streams need it.</summary>
    public virtual void Feed() { }

    protected bool IsDisposed => disposed;
    protected abstract bool NativeIsPlaying();
    protected abstract void NativeVolume(float volume);
    protected abstract void NativePlay();
    protected abstract void Release();
}

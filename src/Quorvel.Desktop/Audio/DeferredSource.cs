using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// A clip's source whose sound is made and encoded on a worker thread and handed to the device on the
/// main thread (raylib's audio calls are not for other threads) at the first frame it is ready. A play
/// asked for before then starts at that frame.
/// </summary>
sealed class DeferredSource : ISoundSource
{
    readonly Task<byte[]> wav;
    readonly ILog log;
    RaylibSource? native;
    bool failed, playAsked, disposed;
    float volume = 1;

    public DeferredSource(AudioClip clip, bool loop, ILog log)
    {
        Clip = clip;
        Loop = loop;
        this.log = log;
        wav = Task.Run(clip.ToWav);
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public bool IsPlaying => native?.IsPlaying ?? (playAsked && !disposed);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (native != null) native.Volume = volume;
        }
    }

    /// <summary>Whether the coming frames must call <see cref="Feed"/> soon: a stream plays, or a play waits for its clip.</summary>
    public bool NeedsFeeding => !disposed && (playAsked || (Loop && native is { IsPlaying: true }));

    public void Play()
    {
        if (disposed) return;
        if (Ready()) native!.Play();
        else playAsked = !failed;
    }

    /// <summary>Called once a frame: hands a clip that became ready to the device, and feeds a stream.</summary>
    public void Feed()
    {
        if (disposed) return;
        if (native == null && Ready() && playAsked)
        {
            playAsked = false;
            native!.Play();
        }
        native?.Feed();
    }

    bool Ready()
    {
        if (native != null) return true;
        if (failed || !wav.IsCompleted) return false;
        if (wav.IsFaulted)
        {
            log.Warn($"The clip \"{Clip.Name}\" could not be made ({wav.Exception?.InnerException?.Message}); it plays silently.");
            failed = true;
            return false;
        }
        native = Loop ? RaylibMusicLoop.Load(Clip, wav.Result) : RaylibSound.Load(Clip, wav.Result);
        if (native == null)
        {
            log.Warn($"raylib could not decode the clip \"{Clip.Name}\"; it plays silently.");
            failed = true;
            return false;
        }
        native.Volume = volume;
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        playAsked = false;
        native?.Dispose();
    }
}

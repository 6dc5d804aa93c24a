using Quorvel.Engine.Audio;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>A one-shot held whole in the device's memory; raylib restarts a sound that is played again.</summary>
sealed class RaylibSound : ISoundSource
{
    readonly Sound sound;
    float volume = 1;
    bool disposed;

    RaylibSound(AudioClip clip, Sound sound)
    {
        Clip = clip;
        this.sound = sound;
    }

    /// <summary>Null when raylib rejects the WAV bytes.</summary>
    public static RaylibSound? Load(AudioClip clip, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? new RaylibSound(clip, sound) : null;
    }

    public AudioClip Clip { get; }
    public bool Loop => false;
    public bool IsPlaying => !disposed && Raylib.IsSoundPlaying(sound);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!disposed) Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void Play()
    {
        if (!disposed) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadSound(sound);
    }
}

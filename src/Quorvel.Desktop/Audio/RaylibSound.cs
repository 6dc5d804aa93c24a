using Quorvel.Engine.Audio;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>A one-shot held whole in the device's memory; raylib restarts a sound that is played again.</summary>
sealed class RaylibSound(AudioClip clip, Sound sound) : RaylibSource(clip)
{
    /// <summary>Null when raylib rejects the WAV bytes.</summary>
    public static RaylibSound? Load(AudioClip clip, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? new RaylibSound(clip, sound) : null;
    }

    public override bool Loop => false;
    protected override bool NativeIsPlaying() => Raylib.IsSoundPlaying(sound);
    protected override void NativeVolume(float volume) => Raylib.SetSoundVolume(sound, volume);
    protected override void NativePlay() => Raylib.PlaySound(sound);
    protected override void Release() => Raylib.UnloadSound(sound);
}

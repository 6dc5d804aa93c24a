using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>
/// Every clip the game plays, each made in code the first time its sound is needed: a game with no
/// audio device makes none. Clips never change, so one set serves every scene of the process.
/// </summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> shared = new(() => new SoundBank());

    SoundBank() { }

    public static SoundBank Shared => shared.Value;

    public AudioClip Tap { get; } = AudioClip.Deferred("tap", EffectClips.Tap);
    public AudioClip Drag { get; } = AudioClip.Deferred("drag", EffectClips.Drag);
    public AudioClip Ding { get; } = AudioClip.Deferred("ding", EffectClips.Ding);
    public AudioClip Wrong { get; } = AudioClip.Deferred("wrong", EffectClips.Wrong);
    public AudioClip Timer { get; } = AudioClip.Deferred("timer", EffectClips.Timer);
    public AudioClip Cracked { get; } = AudioClip.Deferred("cracked", EffectClips.Cracked);
    public AudioClip Achievement { get; } = AudioClip.Deferred("achievement", EffectClips.Achievement);
    public AudioClip Music { get; } = AudioClip.Deferred("music", MusicBed.Build);

    public IReadOnlyList<AudioClip> Effects => [Tap, Drag, Ding, Wrong, Timer, Cracked, Achievement];
}

using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>
/// Every clip the game plays, made in code the first time they are asked for. Clips never change,
/// so one set serves every scene of the process.
/// </summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> shared = new(() => new SoundBank());

    SoundBank() { }

    public static SoundBank Shared => shared.Value;

    public AudioClip Tap { get; } = EffectClips.Tap();
    public AudioClip Drag { get; } = EffectClips.Drag();
    public AudioClip Ding { get; } = EffectClips.Ding();
    public AudioClip Wrong { get; } = EffectClips.Wrong();
    public AudioClip Timer { get; } = EffectClips.Timer();
    public AudioClip Cracked { get; } = EffectClips.Cracked();
    public AudioClip Achievement { get; } = EffectClips.Achievement();
    public AudioClip Music { get; } = MusicBed.Build();

    public IReadOnlyList<AudioClip> Effects => [Tap, Drag, Ding, Wrong, Timer, Cracked, Achievement];
}

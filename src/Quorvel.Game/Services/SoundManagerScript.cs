using Quorvel.Engine.Behaviours;

namespace Quorvel.Game.Services;

/// <summary>
/// Sound effects and music. For now it only reports which effect would play (tests listen to
/// <see cref="Played"/>); the audio itself arrives with the sound work.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class SoundManagerScript : Behaviour
{
    public static SoundManagerScript instance => Shared<SoundManagerScript>.Instance!;

    /// <summary>The name of every effect as it is played.</summary>
    public event Action<string>? Played;

    protected override void Awake() => Shared<SoundManagerScript>.Register(this);

    public void playTapSound() => Play("tap");
    public void playDragSound() => Play("drag");
    public void playDingSound() => Play("ding");
    public void playWrongSound() => Play("wrong");
    public void playTimerSound() => Play("timer");
    public void playCrackSound() => Play("cracked");
    public void playAchievementSound() => Play("achievement");

    void Play(string effect) => Played?.Invoke(effect);
}

using Quorvel.Engine.Audio;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services.Sounds;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Services;

/// <summary>
/// Sound effects, the looping background music and the two switches on the settings screen.
/// The switches live only in the preference store and are read on every call, so every effect
/// checks the sound switch itself and callers never do.
/// Hooks: <c>Awake</c> registers the shared instance and makes the audio sources from the
/// scene's audio service; <c>OnDestroy</c> releases them.
/// </summary>
public sealed class SoundManagerScript : Behaviour
{
    public const float MusicFadeSeconds = 0.3f;

    public static SoundManagerScript instance => Shared<SoundManagerScript>.Instance!;

    public Node musicButton { get; init; } = null!;
    public Node soundButton { get; init; } = null!;
    public ISoundSource tapSound = null!, dragSound = null!, dingSound = null!, wrongSound = null!,
        timerSound = null!, crackedSound = null!, achievSound = null!;
    /// <summary>The music source: started once, never stopped; switching music off only fades it.</summary>
    public ISoundSource Background = null!;

    /// <summary>The name of every effect that actually plays, after the sound switch let it.</summary>
    public event Action<string>? Played;

    protected override void Awake()
    {
        if (!Shared<SoundManagerScript>.Register(this)) return;
        var audio = Services.Audio;
        var bank = SoundBank.Shared;
        tapSound = audio.CreateSource(bank.Tap);
        dragSound = audio.CreateSource(bank.Drag);
        dingSound = audio.CreateSource(bank.Ding);
        wrongSound = audio.CreateSource(bank.Wrong);
        timerSound = audio.CreateSource(bank.Timer);
        crackedSound = audio.CreateSource(bank.Cracked);
        achievSound = audio.CreateSource(bank.Achievement);
        Background = audio.CreateSource(bank.Music, loop: true);
    }

    protected override void OnDestroy()
    {
        ISoundSource?[] sources = [tapSound, dragSound, dingSound, wrongSound, timerSound, crackedSound, achievSound, Background];
        foreach (var source in sources) source?.Dispose();
    }

    public bool soundIsOn() => SwitchIsOn(PreferenceKeys.Sound);

    public bool musicIsOn() => SwitchIsOn(PreferenceKeys.Music);

    public void playTapSound() => Play(tapSound);
    public void playDragSound() => Play(dragSound);
    public void playWrongSound() => Play(wrongSound);
    public void playCrackSound() => Play(crackedSound);
    public void playSplashScreenSound() => Play(dingSound);
    public void playTimerSound() => Play(timerSound);
    public void playAchievSound() => Play(achievSound);

    /// <summary>Paints the switches that are off (the scene shows both on) and brings the music to its level.</summary>
    public void checkSoundButton()
    {
        if (!soundIsOn()) PaintSwitch(soundButton, "Sound Off", ColourRoles.NumbersDisable);
        bool music = musicIsOn();
        if (!music) PaintSwitch(musicButton, "Music Off", ColourRoles.NumbersDisable);
        backgroundMusic(music);
    }

    public void changeSoundState()
    {
        bool wasOn = soundIsOn();
        PaintSwitch(soundButton, wasOn ? "Sound Off" : "Sound On", wasOn ? ColourRoles.NumbersDisable : ColourRoles.ButtonOprator);
        updateSound(!wasOn);
    }

    public void changeMusicState()
    {
        bool wasOn = musicIsOn();
        PaintSwitch(musicButton, wasOn ? "Music Off" : "Music On", wasOn ? ColourRoles.NumbersDisable : ColourRoles.ButtonNumber);
        updateMusic(!wasOn);
        backgroundMusic(!wasOn);
    }

    public void updateSound(bool SoundOn) => Store(PreferenceKeys.Sound, SoundOn);

    public void updateMusic(bool MusicOn) => Store(PreferenceKeys.Music, MusicOn);

    /// <summary>
    /// Fades the music to full or to silence. A later fade simply overrides an earlier one on
    /// each tick, so a quick off-and-on turns back from wherever the volume is.
    /// </summary>
    public void backgroundMusic(bool On)
    {
        if (!Background.IsPlaying)
        {
            Background.Volume = 0;
            Background.Play();
        }
        Tweens.To(() => Background.Volume, v => Background.Volume = v, On ? 1 : 0, MusicFadeSeconds);
    }

    void Play(ISoundSource effect)
    {
        if (!soundIsOn()) return;
        effect.Play();
        Played?.Invoke(effect.Clip.Name);
    }

    bool SwitchIsOn(string key)
    {
        var prefs = Services.Preferences;
        if (prefs.HasKey(key)) return prefs.GetInt(key) == 1;
        prefs.SetInt(key, 1);
        prefs.Save();
        return true;
    }

    void Store(string key, bool on)
    {
        Services.Preferences.SetInt(key, on ? 1 : 0);
        Services.Preferences.Save();
    }

    /// <summary>The tag follows the colour, so a later theme change repaints the switch in the same role.</summary>
    static void PaintSwitch(Node button, string label, string role)
    {
        var text = button.TextInChildren();
        if (text != null) text.Value = label;
        if (button.Image != null && ThemeManagerScript.instance.currentTheme.TryGetValue(role, out var colour))
            button.Image.Colour = colour.WithAlpha(button.Image.Colour.A);
        button.Tag = role;
        SettingsPanelBuilder.ShowSwitch(button, role != ColourRoles.NumbersDisable);
    }
}

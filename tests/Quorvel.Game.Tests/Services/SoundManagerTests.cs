/*
 * Drives the sound manager inside a full game scene on a headless host and checks its effects, its
 * music and its two settings switches. Most tests build a SoundScene, optionally with preferences
 * stored before the scene loads, then call the manager or tap a switch and step simulated time.
 * Results are read from three places: the names collected in Played, the start counts and volumes
 * of the silent sources, and the preference store. The manager and the theme manager are reached
 * through static instances, so a test builds its scene before it touches them.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Lets theory rows name an operation by string. The keys must match the first column of
    /// Effects, or the lookup throws before the manager is called.
    /// </summary>
    static readonly Dictionary<string, Action<SoundManagerScript>> Operations = new()
    {
        ["playTapSound"] = s => s.playTapSound(),
        ["playDragSound"] = s => s.playDragSound(),
        ["playWrongSound"] = s => s.playWrongSound(),
        ["playCrackSound"] = s => s.playCrackSound(),
        ["playSplashScreenSound"] = s => s.playSplashScreenSound(),
        ["playTimerSound"] = s => s.playTimerSound(),
        ["playAchievSound"] = s => s.playAchievSound(),
    };

    /// <summary>
    /// Pairs an operation with the one name that serves both to find its audio source and to
    /// recognise its entry in Played, so the two must stay equal.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { "playTapSound", "tap" },
        { "playDragSound", "drag" },
        { "playWrongSound", "wrong" },
        { "playCrackSound", "cracked" },
        { "playSplashScreenSound", "ding" },
        { "playTimerSound", "timer" },
        { "playAchievSound", "achievement" },
    };

    [Fact]
    public void The_first_start_stores_both_switches_on_and_fades_the_music_in_from_silence()
    {
        using var s = new SoundScene();
        s.RunUntilMusicStarts();
        Assert.Equal(0f, s.Music.Volume);

        // Brackets the fade's length: at 0.15 s the volume must still be on its way, and by 0.35 s
        // in total it must be exactly 1.
        s.Run(0.15f);
        Assert.InRange(s.Music.Volume, 0.3f, 0.99f);
        s.Run(0.2f);
        Assert.Equal(1f, s.Music.Volume);

        // A second store opened on the same path reads what reached the file, so values held only
        // in the running store's memory would fail here.
        var saved = new PreferenceStore(s.Prefs.FilePath, new MemoryLog());
        Assert.Equal(1, saved.GetInt(PreferenceKeys.Sound));
        Assert.Equal(1, saved.GetInt(PreferenceKeys.Music));
        Assert.Contains("ding", s.Played);
    }

    // The theme manager's start hands over to the switches, so the music starts with the splash, not after it.
    [Fact]
    public void On_the_first_frame_the_switches_show_in_the_stored_theme_and_the_music_has_started()
    {
        using var s = new SoundScene(p => { p.SetInt("Music", 0); p.SetString("Theme", "Navy"); });
        s.Host.Step(1, SoundScene.Frame);

        Assert.True(s.Music.IsPlaying);
        Assert.Equal("Navy", ThemeManagerScript.instance.getCurrentThemeName());
        AssertSwitch(s.Nodes.musicButton, "Music Off", "NumbersDisable");
    }

    [Fact]
    public void Music_stored_off_plays_silently_and_its_switch_shows_off_while_sound_keeps_the_scene_look()
    {
        using var s = new SoundScene(p => p.SetInt("Music", 0));
        s.Run(SoundScene.StartUpSeconds);

        Assert.True(s.Music.IsPlaying);
        Assert.Equal(0f, s.Music.Volume);
        AssertSwitch(s.Nodes.musicButton, "Music Off", "NumbersDisable");
        AssertSwitch(s.Nodes.soundButton, "Sound On", "ButtonOprator");
    }

    [Theory]
    [InlineData("Sound", null, true)]
    [InlineData("Music", null, true)]
    [InlineData("Sound", 1, true)]
    [InlineData("Sound", 0, false)]
    [InlineData("Music", 0, false)]
    [InlineData("Sound", 2, false)]
    [InlineData("Music", -1, false)]
    public void A_switch_is_on_only_when_its_key_holds_one_and_a_missing_key_is_written_as_one(string key, int? stored, bool on)
    {
        using var s = new SoundScene(p => { if (stored is { } v) p.SetInt(key, v); });
        bool read = key == "Sound" ? s.Sound.soundIsOn() : s.Sound.musicIsOn();

        Assert.Equal(on, read);
        // The fallback int.MinValue matches no row, so a key that was never written can't pass for
        // a stored one. Rows with 2 and -1 also show that reading a switch leaves an odd value as
        // it was.
        Assert.Equal(stored ?? 1, s.Prefs.GetInt(key, int.MinValue));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_restarts_its_source_and_is_reported_each_time_it_plays(string operation, string effect)
    {
        using var s = new SoundScene();
        var source = EffectSource(s, effect);
        // Starts are counted against this baseline, and Played is emptied, so that only the two
        // calls below are measured.
        int before = source.Starts;
        s.Played.Clear();

        Operations[operation](s.Sound);
        Operations[operation](s.Sound);

        Assert.Equal([effect, effect], s.Played);
        Assert.Equal(before + 2, source.Starts);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void With_sound_off_no_effect_plays_and_the_music_is_left_alone(string operation, string effect)
    {
        using var s = new SoundScene(p => p.SetInt("Sound", 0));
        // Runs through the whole start-up, so for "ding" the zero starts below also cover the
        // splash's own attempt to play it.
        s.Run(SoundScene.StartUpSeconds);
        var source = EffectSource(s, effect);

        Operations[operation](s.Sound);

        Assert.Empty(s.Played);
        Assert.Equal(0, source.Starts);
        Assert.Equal(1f, s.Music.Volume);
    }

    [Theory]
    [InlineData("Sound", "Sound Off", "Sound On", "ButtonOprator")]
    [InlineData("Music", "Music Off", "Music On", "ButtonNumber")]
    public void Pressing_a_switch_flips_its_label_colour_role_and_stored_value(string key, string offLabel, string onLabel, string onRole)
    {
        using var s = new SoundScene();
        s.OpenSettings();
        var button = key == "Sound" ? s.Nodes.soundButton : s.Nodes.musicButton;
        // A theme applied since the scene was built: the switch must take its colours from it.
        ThemeManagerScript.instance.currentTheme = new Dictionary<string, Colour>
        {
            ["NumbersDisable"] = new(0.1f, 0.2f, 0.3f),
            ["ButtonOprator"] = new(0.9f, 0.1f, 0.1f),
            ["ButtonNumber"] = new(0.1f, 0.9f, 0.1f),
        };

        s.Press(button);
        AssertSwitch(button, offLabel, "NumbersDisable");
        // The fallback is -1 because 0 is the expected value: a missing key must not look like a
        // switch stored as off.
        Assert.Equal(0, s.Prefs.GetInt(key, -1));

        s.Press(button);
        AssertSwitch(button, onLabel, onRole);
        Assert.Equal(1, s.Prefs.GetInt(key, -1));
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    public void A_switch_turned_off_keeps_the_off_colour_of_each_theme_applied_after_it(string key)
    {
        using var s = new SoundScene();
        s.Run(SoundScene.StartUpSeconds);
        var themes = ThemeManagerScript.instance;
        var button = key == "Sound" ? s.Nodes.soundButton : s.Nodes.musicButton;
        // Toggles through the manager instead of a tap, so the settings screen need not be open
        // when the theme changes.
        if (key == "Sound") s.Sound.changeSoundState();
        else s.Sound.changeMusicState();

        // Picks a theme other than the current one; setting the same theme again could leave the
        // old colour in place and prove nothing.
        var other = themes.themeNameList.First(n => n != themes.getCurrentThemeName());
        themes.setTheme(other, false);

        Assert.Equal("NumbersDisable", button.Tag);
        // Only the colour channels come from the new theme. The button's own alpha is put into the
        // expected value, so its transparency is not tested here.
        Assert.Equal(themes.ThemeData[other].ThemeColors["NumbersDisable"].WithAlpha(button.Image!.Colour.A), button.Image.Colour);
    }

    [Fact]
    public void The_sound_switch_clicks_when_turned_off_but_not_when_turned_back_on()
    {
        using var s = new SoundScene();
        s.OpenSettings();
        // Drops the start-up ding and the taps made on the way to the settings, leaving just the
        // sounds of the two presses.
        s.Played.Clear();

        s.Press(s.Nodes.soundButton);
        s.Press(s.Nodes.soundButton);

        Assert.Equal(["tap"], s.Played);
    }

    [Fact]
    public void Music_switched_off_fades_to_silence_but_keeps_looping()
    {
        using var s = new SoundScene();
        s.OpenSettings();

        s.Press(s.Nodes.musicButton);
        s.Run(SoundManagerScript.MusicFadeSeconds);

        Assert.Equal(0f, s.Music.Volume);
        Assert.True(s.Music.IsPlaying);
        // One start in total means that the music was muted by volume alone, not stopped and
        // started again.
        Assert.Equal(1, s.Music.Starts);
    }

    [Fact]
    public void Music_switched_back_on_during_its_fade_out_turns_back_from_where_it_is()
    {
        using var s = new SoundScene();
        s.Run(SoundScene.StartUpSeconds);
        s.Sound.changeMusicState();
        // Stops partway through the fade-out. The range check below makes sure that the volume is
        // neither still full nor already silent, otherwise there would be no fade to turn back.
        s.Run(0.1f);
        float reached = s.Music.Volume;
        Assert.InRange(reached, 0.05f, 0.95f);

        s.Sound.changeMusicState();
        // The new fade takes its start on its first frame, after the old one has written once more.
        s.Run(SoundScene.Frame);
        float previous = s.Music.Volume;
        // Allows a drop of up to 0.1 for the old fade's last write. A restart from silence would
        // fail whenever the volume reached was above 0.1.
        Assert.InRange(previous, reached - 0.1f, 1f);
        // Twenty frames are a third of a second, enough to get back to full volume. The 1e-4 slack
        // absorbs float rounding between frames.
        for (int i = 0; i < 20; i++)
        {
            s.Run(SoundScene.Frame);
            Assert.True(s.Music.Volume >= previous - 1e-4f, $"the volume fell to {s.Music.Volume} after turning back on");
            previous = s.Music.Volume;
        }
        Assert.Equal(1f, s.Music.Volume);
    }

    [Fact]
    public void Checking_the_switches_again_only_repeats_the_fade_and_never_restarts_the_music()
    {
        using var s = new SoundScene();
        s.Run(SoundScene.StartUpSeconds);

        s.Sound.checkSoundButton();
        // Half a second outlasts the repeated fade, so the volume is read after it has settled.
        s.Run(0.5f);

        Assert.Equal(1, s.Music.Starts);
        Assert.Equal(1f, s.Music.Volume);
    }

    /// <summary>
    /// Throws with the effect's name when no source is found, rather than letting a null fail later
    /// in the test.
    /// </summary>
    static SilentSound EffectSource(SoundScene s, string effect) =>
        s.Host.Audio.Find(effect) ?? throw new InvalidOperationException($"no source for {effect}");

    /// <summary>
    /// Compares the label, tag, colour and drawn knob of a switch with one role. The colour is
    /// looked up in the theme current at the time of the call, so a test that changes the theme
    /// must do so first.
    /// </summary>
    static void AssertSwitch(Node button, string label, string role)
    {
        Assert.Equal(label, button.TextInChildren()!.Value);
        Assert.Equal(role, button.Tag);
        var expected = ThemeManagerScript.instance.currentTheme[role];
        Assert.Equal(expected.WithAlpha(button.Image!.Colour.A), button.Image.Colour);
        // The drawn switch says the same: on, a solid track with the knob at its right end; off, a faint one with it at the left.
        bool on = role != "NumbersDisable";
        // The knob's position is relative to the track, so its sign alone tells the side: above 0
        // is right, below 0 is left, and exactly 0 fails both ways.
        var track = button.FindChild("Switch")!;
        var knob = track.FindChild("Knob")!;
        Assert.True(on ? knob.LocalPosition.X > 0 : knob.LocalPosition.X < 0, $"{label}: the knob is at {knob.LocalPosition.X}");
        Assert.Equal(on ? 1f : 0.3f, track.Image!.Alpha, 0.001f);
    }
}

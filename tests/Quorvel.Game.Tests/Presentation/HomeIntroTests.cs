/*
 * Replays the home screen's entrance on a scene that has already settled and checks its start
 * states, its end states and the time of each phase. Play notes the clock and starts the
 * animation, and the sound and tutorial handlers then record their times relative to that moment.
 * The phases form a chain: tiles land one by one, the tutorial start is raised if the tutorial has
 * not been done, then the title and bar move, the icons grow and input comes back. The panel's
 * parts are reached by child index, so these tests depend on the order of its children.
 */
using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Presentation;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>
/// The home screen's entrance, played again on the real scene once the start-up one is over,
/// with the tiles' covers back on so that their landing shows.
/// </summary>
public sealed class HomeIntroTests : GameAnimationTest
{
    const float Fine = 1f / 256f;

    readonly Node home;
    readonly Node title;
    readonly List<float> dragSounds = [];
    readonly TweenAnimations intro;
    float? tutorialAt;
    float startedAt;

    public HomeIntroTests()
    {
        home = game.Game.homePanel;
        title = home.GetChild(2);
        // A cover going inactive is what the timing test takes as the tile's landing, so each must
        // be on beforehand.
        foreach (var tile in title.Children) tile.GetChild(1).SetActive(true);
        SoundManagerScript.instance.Played += effect => { if (effect == "drag") dragSounds.Add(Now); };
        // The entrance is played by a library of its own, whose tutorial start only notes the time.
        intro = Unwired();
        intro.tutorialStart += () => tutorialAt = Now;
    }

    /// <summary>
    /// It shares the real scene's nodes, but its tutorialStart has no handler until a test adds
    /// one.
    /// </summary>
    TweenAnimations Unwired() => game.Host.Scene.Root.AddChild(new Node("Unwired")).AddBehaviour(new TweenAnimations { sceneNodes = game.Nodes });

    /// <summary>
    /// Seconds since the last start; startedAt must be set before the animation is started, or
    /// recorded times would include the scene's earlier running.
    /// </summary>
    float Now => game.Host.Scene.Clock.Time - startedAt;

    Node Bar => home.GetChild(5);

    Node[] Buttons => [home.GetChild(3), home.GetChild(4)];

    Node[] Icons => [home.GetChild(0).GetChild(0), home.GetChild(1).GetChild(0)];

    Text[] Labels => [home.GetChild(0).GetChild(1).Text!, home.GetChild(1).GetChild(1).Text!];

    void Play()
    {
        startedAt = game.Host.Scene.Clock.Time;
        intro.HomeScreenIntroAnimation(home);
    }

    [Fact]
    public void Everything_that_comes_in_later_is_in_its_start_state_at_once()
    {
        // The resting places are read before Play, which moves both nodes at once.
        var titleRest = title.LocalPosition;
        var barRest = Bar.LocalPosition;

        Play();

        Assert.False(home.Group!.Interactable);
        Assert.Equal(Vector2.Zero, new Vector2(title.LocalPosition.X, title.LocalPosition.Y));
        Assert.Equal(barRest.Y - Bar.Height, Bar.LocalPosition.Y);
        Assert.All(Buttons, b => Assert.Equal(Vector3.Zero, b.Scale));
        Assert.All(Icons, i => Assert.Equal(Vector3.Zero, i.Scale));
        Assert.All(Labels, l => Assert.Equal(0f, l.Alpha));

        // Past the later of the two moments at which input returns, 2.65 s.
        time.RunTo(3);

        Assert.True(home.Group.Interactable);
        Assert.Equal(titleRest, title.LocalPosition);
        Assert.Equal(barRest, Bar.LocalPosition);
        Assert.All(Buttons, b => Assert.Equal(Vector3.One, b.Scale));
        Assert.All(Icons, i => Assert.Equal(Vector3.One, i.Scale));
        Assert.All(Labels, l => Assert.Equal(1f, l.Alpha));
    }

    /// <summary>
    /// The last tile lands at 0.15 * 5 + 0.2 = 0.95 s. With the tutorial done, the title and bar
    /// move 0.2 s later, at 1.15 s; otherwise they move at 1.55 s, 0.2 s after the tutorial start.
    /// Input returns 1.1 s after that phase in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 1.55f, 2.65f)]
    [InlineData(true, 1.15f, 2.25f)]
    public void The_phases_follow_the_landing_of_six_tiles_and_the_tutorials_start(bool tutorialDone, float phase, float inputBack)
    {
        // The key's presence counts, not its value: 0 stands for done, and only deleting the key
        // makes the tutorial due.
        if (tutorialDone) game.Host.Services.Preferences.SetInt("HTP_Done", 0);
        else game.Host.Services.Preferences.DeleteKey("HTP_Done");
        var tiles = title.Children.ToArray();
        Assert.Equal(6, tiles.Length);
        var barStart = Bar.LocalPosition;

        Play();
        // The order fixes the indexes used below: 0 to 5 are the tiles, 6 the title, 7 the bar, 8
        // the first icon and 9 the input.
        Func<bool>[] probes =
        [
            .. tiles.Select(t => (Func<bool>)(() => !t.GetChild(1).ActiveSelf)),
            () => title.LocalPosition.Y != 0,
            () => Bar.LocalPosition.Y != barStart.Y - Bar.Height,
            () => Icons[0].Scale.X > 0,
            () => home.Group!.Interactable,
        ];
        var onsets = time.Onsets(3, Fine, probes);

        // Tile 0 lands at 0.2 s and tile 5 at 0.95 s, while the drag sounds come at 0.15 s to 0.9
        // s, each 0.05 s before its tile's landing.
        for (int i = 0; i < 6; i++) AssertAt(0.15f * i + 0.2f, onsets[i]);
        Assert.Equal(6, dragSounds.Count);
        for (int i = 0; i < 6; i++) AssertAt(0.15f * (i + 1), dragSounds[i]);
        if (tutorialDone) Assert.Null(tutorialAt);
        else AssertAt(1.35f, tutorialAt!.Value);
        AssertAt(phase, onsets[6]);
        AssertAt(phase, onsets[7]);
        AssertAt(phase + 0.4f, onsets[8]);
        AssertAt(inputBack, onsets[9]);
    }

    [Fact]
    public void The_tutorials_start_is_logged_while_no_tutorial_is_hooked_up()
    {
        var unwired = Unwired();
        game.Host.Services.Preferences.DeleteKey("HTP_Done");
        int NoTutorialLines() => game.Host.Log.Lines.Count(l => l.Contains("No tutorial to start yet"));
        // The log may already hold such lines from the start-up entrance, so only the increase is
        // checked.
        int before = NoTutorialLines();

        startedAt = game.Host.Scene.Clock.Time;
        unwired.HomeScreenIntroAnimation(home);
        // Just past 1.35 s, when the tutorial start is due.
        time.RunTo(1.5f);

        Assert.Equal(before + 1, NoTutorialLines());
    }

    /// <summary>
    /// Allows one and a half frames of lateness, since a change shows only at a frame, and no
    /// earliness.
    /// </summary>
    static void AssertAt(float expected, float actual) => Assert.InRange(actual, expected, expected + Fine * 1.5f);
}

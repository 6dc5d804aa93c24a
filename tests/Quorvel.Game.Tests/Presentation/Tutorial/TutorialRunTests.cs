/*
 * Plays the tutorial from start to finish on a real scene inside a GameHarness, stepping simulated
 * frames and tapping nodes, and checks the texts, panels, step lengths and stored keys along the
 * way. Each test builds its harness into the shared field h, and the shortcuts for nodes and texts
 * read through it, so they can be used only after that assignment. Waiting goes through RunUntil,
 * whose returned time AssertTook compares with a step's expected length. PlayToFirstPuzzle and
 * PlayThrough create the harness themselves and leave the game at a known point from which the
 * test continues.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Tutorial;

/// <summary>The tutorial on the real scene, played with taps on the full-screen button and on the tiles.</summary>
public sealed class TutorialRunTests : IDisposable
{
    /// <summary>
    /// Set by the tests and not by a constructor, because they differ in whether the tutorial
    /// counts as done at start-up. Dispose accepts null for a test that fails before it gets that
    /// far.
    /// </summary>
    GameHarness h = null!;

    public void Dispose() => h?.Dispose();

    HowToPlayManager Tutorial => HowToPlayManager.instance;
    Node Overlay => h.Nodes.overlayPanel;
    string Small => h.Shown(h.Nodes.textParent.GetChild(0));
    string Big => h.Shown(h.Nodes.textParent.GetChild(1));

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds and gives the time that took; fails if it
    /// takes longer than <paramref name="within"/> seconds.
    /// </summary>
    float RunUntil(Func<bool> done, float within, string what)
    {
        // Counts stepped time, not real time. The condition is tested before the first frame, so
        // one that already holds gives 0.
        float t = 0;
        for (; !done(); t += GameHarness.Frame)
        {
            // The limit is checked before stepping, so the condition may still come true on the
            // one frame that crosses it.
            Assert.True(t <= within, $"{what} did not happen within {within} s");
            h.Run(GameHarness.Frame);
        }
        return t;
    }

    /// <summary>
    /// The full-screen button turning active is the sign that a step has finished playing and takes
    /// a tap, so the time returned measures the step.
    /// </summary>
    float WaitForTap(float within, string step) => RunUntil(() => h.Nodes.fullScreenButton.ActiveInHierarchy, within, step);

    /// <summary>A step started on the frame before the measured ones: it plays from the next, and its end shows a frame later.</summary>
    static void AssertTook(float seconds, float measured) =>
        Assert.InRange(measured + GameHarness.Frame, seconds - GameHarness.Frame / 2, seconds + 3 * GameHarness.Frame);

    void TapTiles(string tiles)
    {
        // Each tile is looked up only after the previous tap has had 0.1 s, so the lookup sees the
        // board as the earlier taps left it.
        foreach (char c in tiles)
        {
            h.Tap(h.TileFor(c));
            h.Run(0.1f);
        }
    }

    void TapAndSettle(string tiles)
    {
        TapTiles(tiles);
        // For rows that must not solve there is no event to wait for, so this runs as long as
        // Solve would allow a solve to take.
        h.Run(1.5f);
    }

    /// <summary>Taps in the rest of a tutorial puzzle and waits for the solve.</summary>
    void Solve(string tiles)
    {
        // Only the missing tiles are passed: the second puzzle starts with 91 in its row, so
        // "+4+5" completes 91+4+5 = 100.
        TapTiles(tiles);
        RunUntil(() => h.Game.gameDone, 1.5f, "the solve of " + tiles);
    }

    /// <summary>From a fresh install's start-up to the first puzzle taking input (steps 1 to 4).</summary>
    void PlayToFirstPuzzle()
    {
        h = new GameHarness(tutorialDone: false);
        WaitForTap(2f, "step 1");
        h.Tap(h.Nodes.fullScreenButton);
        WaitForTap(1.5f, "step 2");
        h.Tap(h.Nodes.fullScreenButton);
        WaitForTap(3f, "step 3");
        h.Tap(h.Nodes.fullScreenButton);
        // Covers step 4, which takes about 0.4 s and ends without asking for a tap.
        h.Run(0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_starts_by_itself_only_until_it_has_been_done_once(bool done)
    {
        h = new GameHarness(tutorialDone: done);
        h.Run(1f);

        // The flag and both panels must agree: the game panel shows while the tutorial runs, the
        // home panel otherwise.
        Assert.Equal(!done, h.Game.howToPlay);
        Assert.Equal(!done, h.Nodes.gamePanel.ActiveInHierarchy);
        Assert.Equal(done, h.Nodes.homePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Seven_steps_lead_through_both_puzzles_to_the_home_screen()
    {
        h = new GameHarness(tutorialDone: false);
        WaitForTap(2f, "step 1");
        Assert.Equal(("You will be given", "4 Numbers"), (Small, Big));
        Assert.Equal(["Number_1", "Number_2", "Number_3", "Number_4"], h.Nodes.NumberTray.Children.Select(t => t.Name));
        Assert.False(h.Nodes.homePanel.ActiveInHierarchy);

        h.Tap(h.Nodes.fullScreenButton);
        // If the button were still active after the tap, the next WaitForTap would return 0 at
        // once and the length check would fail.
        Assert.False(h.Nodes.fullScreenButton.ActiveInHierarchy);
        AssertTook(1.4f, WaitForTap(1.5f, "step 2"));
        Assert.Equal(("You will have these", "Operators"), (Small, Big));

        h.Tap(h.Nodes.fullScreenButton);
        AssertTook(2.8f, WaitForTap(3f, "step 3"));
        Assert.Equal("10", h.TargetText);
        Assert.True(h.Nodes.nowMake.ActiveInHierarchy);
        // The caption takes the operator colour of the current theme, so the expected hex is read
        // from the theme and not written out here.
        string colour = ThemeColour("ButtonOprator");
        Assert.Contains($"=#{colour}>", h.Shown(h.Nodes.usingAll));

        h.Tap(h.Nodes.fullScreenButton);
        // Step 4 hands the board to the player and brings up no button, so the "now make" node
        // going away marks its end.
        AssertTook(0.4f, RunUntil(() => !h.Nodes.nowMake.ActiveInHierarchy, 0.5f, "step 4"));
        Assert.False(h.Nodes.fullScreenButton.ActiveInHierarchy);

        Solve("1+2+3+4");
        Assert.True(Overlay.ActiveInHierarchy);
        Assert.Equal("Awe-sum!", h.Shown(Overlay));

        // The banner and the demonstration after it, which starts on the frame after the banner ends.
        AssertTook(4.7f + GameHarness.Frame, WaitForTap(5f, "step 5"));
        // The demonstration has already put 91 in the row, which leaves 4 and 5 for the player to
        // add.
        Assert.Equal("91", h.RowText());
        Assert.Equal("100", h.TargetText);
        Assert.True(h.Nodes.attachText.ActiveInHierarchy);
        // gameDone has to be false again, or the next Solve would return without waiting. The
        // stored mark is still absent because it comes only with the end of the second puzzle.
        Assert.False(h.Game.gameDone);
        Assert.False(h.Prefs.HasKey("HTP_Done"));

        h.Tap(h.Nodes.fullScreenButton);
        AssertTook(0.7f, RunUntil(() => !h.Nodes.attachText.ActiveInHierarchy, 1f, "step 6"));
        // Both trays must be fully opaque again when the board is handed back to the player.
        Assert.Equal(1f, h.Nodes.opertorsHolder.Group!.Alpha);
        Assert.Equal(1f, h.Nodes.numbersHolder.Group!.Alpha);

        Solve("+4+5");
        Assert.Equal("Let\u2019s play!", h.Shown(Overlay));
        AssertTook(1.9f, RunUntil(() => !h.Game.howToPlay, 2.5f, "step 7"));

        Assert.True(h.Nodes.homePanel.ActiveInHierarchy);
        Assert.False(h.Nodes.gamePanel.ActiveInHierarchy);
        Assert.False(Overlay.ActiveInHierarchy);
        // The stored value is 0, so it is the key's presence that counts; the default of -1 tells
        // a stored 0 from a missing key.
        Assert.Equal(0, h.Prefs.GetInt("HTP_Done", -1));
        Assert.False(h.Game.howToPlay);
        Assert.Equal(0, h.Row.ChildCount);

        // The board it leaves behind plays a normal puzzle.
        h.StartClassic();
        Assert.Equal(((int)h.Questions.question.expResult).ToString(), h.TargetText);
        h.SolveClassic();
        Assert.Equal("You got it!", h.Shown(h.Nodes.gameOverText));
    }

    /// <summary>
    /// Both rows reach 10 with three of the four numbers: 3*4-2 leaves out 1, and 2*(4+1) leaves
    /// out 3.
    /// </summary>
    [Theory]
    [InlineData("3*4-2")]
    [InlineData("2*(4+1)")]
    public void The_right_value_without_all_four_numbers_only_arms_the_reminder(string tiles)
    {
        PlayToFirstPuzzle();

        TapAndSettle(tiles);

        Assert.Equal("10", h.AnswerText);
        Assert.True(h.Timers.missingNumberbump);
        Assert.False(h.Game.gameDone);
        // Cleared so that a "wrong" found below can only come from the reminder during the next
        // three seconds, not from the taps before.
        h.Sounds.Clear();
        h.Run(3f);
        Assert.Contains("wrong", h.Sounds);
        Assert.False(Overlay.ActiveInHierarchy);
        Assert.True(h.Game.howToPlay);
        Assert.Equal("10", h.TargetText);
        Assert.Equal(tiles, h.RowText());
    }

    [Fact]
    public void From_settings_the_row_is_emptied_and_the_settings_stay_until_the_overlay_covers_them()
    {
        h = new GameHarness();
        h.StartClassic();
        // Leaves one number in the row, so there is something to empty. It is still there after
        // the trip to the home screen, as the count of 1 below confirms.
        h.Tap(h.NumberTile(h.Questions.question.questionList[0].ToString()[0]));
        h.Run(1f);
        h.Tap(h.Nodes.moreButton);
        h.Run(1.5f);
        h.Tap(h.Nodes.moreHomeButton);
        h.Run(2f);
        Assert.Equal(1, h.Row.ChildCount);
        h.Tap(h.Nodes.settingsButton);
        h.Run(2f);
        var settings = h.Nodes.settingsPanel;
        Assert.True(settings.Group!.Interactable);

        h.Tap(h.Nodes.howToPlayButton);
        // The row is emptied by the tap itself, before howToPlay turns true. The settings stay
        // visible but take no input until the overlay covers them.
        Assert.Equal(0, h.Row.ChildCount);
        Assert.False(settings.Group.Interactable);
        RunUntil(() => h.Game.howToPlay, 0.3f, "the start after the bump");
        float covered = RunUntil(() => !settings.ActiveInHierarchy, 0.6f, "the settings' exit");

        Assert.True(Overlay.ActiveInHierarchy);
        Assert.Equal(0f, Overlay.LocalPosition.Y);
        Assert.Equal("Let's Start", h.Shown(Overlay));
        // Input is given back once the panel is hidden; otherwise the settings would be dead the
        // next time they open.
        Assert.True(settings.Group.Interactable);
        Assert.True(h.Nodes.gamePanel.ActiveInHierarchy);
        // The time until the settings vanished counts towards step 1, so both waits are added
        // before comparing with 2.6 s.
        AssertTook(2.6f, covered + WaitForTap(2.2f, "step 1"));
    }

    /// <summary>
    /// A child of the full-screen button, so it cannot be active in the hierarchy while the button
    /// is hidden.
    /// </summary>
    Node Cue => h.Nodes.fullScreenButton.FindChild("Continue")!;

    [Fact]
    public void Space_and_Enter_move_it_on_and_a_cue_says_so_once_each_step_is_shown()
    {
        h = new GameHarness(tutorialDone: false);
        foreach (var (key, step) in new[] { (EngineKey.Space, "step 1"), (EngineKey.Enter, "step 2"), (EngineKey.Space, "step 3") })
        {
            WaitForTap(3f, step);
            Assert.True(Cue.ActiveInHierarchy);
            Assert.Equal("Tap or press Space to continue", h.Shown(Cue));
            // Step 3 shows its text in nowMake, the two steps before it in textParent, so the
            // alpha to check depends on the step.
            var shown = step == "step 3" ? h.Nodes.nowMake.Text!.Alpha : h.Nodes.textParent.Group!.Alpha;
            Assert.Equal(1f, shown);
            // It sits under the trays, clear of every tile.
            foreach (var tile in h.Nodes.NumberTray.Children.Concat(h.Nodes.OperatorTray.Children))
                Assert.False(Quorvel.Game.Tests.Layout.SceneFixture.Overlap(Cue, tile), $"the cue covers {tile.Name}");

            // A queued key is handled when the scene next steps, so one frame is enough to see its
            // effect.
            h.Host.Scene.QueueKey(KeyEvent.Press(key));
            h.Run(GameHarness.Frame);
            Assert.False(Cue.ActiveInHierarchy, $"{key} did not move {step} on");
        }
        RunUntil(() => !h.Nodes.nowMake.ActiveInHierarchy, 0.5f, "step 4");
        Assert.False(Cue.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_run_in_one_session_shows_its_heading_whole()
    {
        // The first run has to finish so that the second one starts from whatever positions and
        // scales it left on the heading.
        PlayThrough();
        h.Tap(h.Nodes.settingsButton);
        h.Run(2f);
        h.Tap(h.Nodes.howToPlayButton);

        var heading = h.Nodes.textParent.GetChild(0);
        float shownFor = 0;
        for (float t = 0; t < 4f; t += GameHarness.Frame)
        {
            h.Run(GameHarness.Frame);
            // Frames in which the heading cannot be seen are skipped: they neither count as shown
            // nor have to fit the screen.
            if (!heading.ActiveInHierarchy || h.Nodes.textParent.Group!.Alpha <= 0) continue;
            shownFor += GameHarness.Frame;
            // The top edge is the centre plus half the scaled height, with Y growing upwards.
            float top = heading.WorldPosition.Y + heading.Height * heading.WorldScale.Y / 2;
            Assert.True(top <= GameScene.CanvasHeight, $"\"{h.Shown(heading)}\" reaches {top}, above the screen, {t:0.00} s in");
        }
        // Without this the loop would also pass if the heading had never been visible.
        Assert.True(shownFor > 1f);
        Assert.Equal(("You will be given", "4 Numbers"), (Small, Big));
    }

    /// <summary>A whole run from a fresh install, with taps, back to the home screen.</summary>
    void PlayThrough()
    {
        PlayToFirstPuzzle();
        Solve("1+2+3+4");
        WaitForTap(5f, "step 5");
        h.Tap(h.Nodes.fullScreenButton);
        RunUntil(() => !h.Nodes.attachText.ActiveInHierarchy, 1f, "step 6");
        Solve("+4+5");
        RunUntil(() => !h.Game.howToPlay, 2.5f, "step 7");
        // Lets the home screen settle before the caller taps on it.
        h.Run(1f);
    }

    string ThemeColour(string role) => Quorvel.Game.Themes.ThemeManagerScript.instance.currentTheme[role].ToHexRgb();
}

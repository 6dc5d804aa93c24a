using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Keyboard;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Presentation.Keyboard;

namespace Quorvel.Game.Tests.Presentation.Tutorial;

/// <summary>Leaving the tutorial early, by Escape or by its Skip control, always through a question first.</summary>
public sealed class TutorialLeaveTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-tutorial-").FullName;
    GameHarness h;

    public TutorialLeaveTests() => h = new(dataDirectory: folder, tutorialDone: false);

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    Node Confirm => h.Nodes.confirmPanel;
    static KeyboardFocus Focus => KeyScreens.Focus;

    void RunUntil(Func<bool> done, float within, string what)
    {
        for (float t = 0; !done(); t += GameHarness.Frame)
        {
            Assert.True(t <= within, $"{what} did not happen within {within} s");
            h.Run(GameHarness.Frame);
        }
    }

    void WaitForTap() => RunUntil(() => h.Nodes.fullScreenButton.ActiveInHierarchy, 4f, "the tutorial's wait for a tap");

    /// <summary>Asked to leave, the game is back on <paramref name="screen"/> (home by default) with the tutorial over for good.</summary>
    void AssertLeftForGood(Node? screen = null)
    {
        screen ??= h.Nodes.homePanel;
        RunUntil(() => !h.Game.howToPlay, 4f, "the end of the tutorial");
        h.Run(1f);
        Assert.True(screen.ActiveSelf && screen.Group!.Interactable);
        Assert.False(h.Nodes.gamePanel.ActiveSelf);
        Assert.False(Confirm.ActiveSelf);
        Assert.True(h.Prefs.HasKey("HTP_Done"));
    }

    [Fact]
    public void Escape_asks_first_and_a_second_Escape_keeps_the_tutorial_going()
    {
        WaitForTap();
        KeyScreens.Keys(h, "Escape", settle: 0.5f);
        Assert.True(Confirm.ActiveSelf);
        Assert.True(h.Game.howToPlay);
        KeyScreens.Keys(h, "Tab");
        Assert.Same(h.Nodes.confirmNoButton, Focus.Focused);

        KeyScreens.Keys(h, "Escape", settle: 0.5f);
        h.Run(0.5f);
        Assert.False(Confirm.ActiveSelf);
        Assert.True(h.Game.howToPlay);
        Assert.False(h.Prefs.HasKey("HTP_Done"));

        // The tutorial goes on where it was: a tap moves it to its next step.
        h.Tap(h.Nodes.fullScreenButton);
        RunUntil(() => h.Shown(h.Nodes.textParent.GetChild(1)) == "Operators", 2f, "step 2");
    }

    [Fact]
    public void Escape_then_the_question_s_Skip_ends_the_tutorial_and_it_does_not_come_back_at_start()
    {
        WaitForTap();
        KeyScreens.Keys(h, "Escape", settle: 0.5f);
        KeyScreens.Keys(h, "Tab Tab");
        Assert.Same(h.Nodes.confirmYesButton, Focus.Focused);
        KeyScreens.Keys(h, "Enter");
        AssertLeftForGood();

        h.Dispose();
        h = new GameHarness(dataDirectory: folder, tutorialDone: false);
        h.Run(2f);
        Assert.False(h.Game.howToPlay);

        // Still there from the settings screen, and left from there it goes back there, then home.
        h.Tap(h.Nodes.settingsButton);
        h.Run(2f);
        h.Tap(h.Nodes.howToPlayButton);
        h.Run(1.5f);
        Assert.True(h.Game.howToPlay);
        WaitForTap();
        KeyScreens.Keys(h, "Escape", settle: 0.5f);
        h.Tap(h.Nodes.confirmYesButton);
        AssertLeftForGood(h.Nodes.settingsPanel);
        Assert.Equal("settings", KeyScreens.Showing(h));
        KeyScreens.Keys(h, "Escape");
        h.Run(2f);
        Assert.Equal("home", KeyScreens.Showing(h));
    }

    [Fact]
    public void The_Skip_control_mid_puzzle_leaves_a_board_that_plays_a_classic_puzzle_after()
    {
        for (int i = 0; i < 3; i++)
        {
            WaitForTap();
            h.Tap(h.Nodes.fullScreenButton);
        }
        RunUntil(() => h.Nodes.numbersHolder.Group!.Interactable, 3f, "the first puzzle");
        h.Tap(h.NumberTile('1'));
        h.Tap(h.OperatorTile('+'));
        h.Run(0.2f);
        Assert.True(KeyFocus.IsReachable(h.Host.Scene.Root, h.Nodes.tutorialSkipButton));

        h.Tap(h.Nodes.tutorialSkipButton);
        h.Run(0.5f);
        h.Tap(h.Nodes.confirmYesButton);
        AssertLeftForGood();

        h.StartClassic();
        Assert.Equal("", h.RowText());
        h.SolveClassic();
        Assert.Equal("You got it!", h.Shown(h.Nodes.gameOverText));
    }

    [Fact]
    public void Skipping_while_a_step_still_plays_ends_the_tutorial_once_that_step_is_done()
    {
        WaitForTap();
        h.Tap(h.Nodes.fullScreenButton);
        h.Run(0.2f);
        h.Tap(h.Nodes.tutorialSkipButton);
        h.Run(0.4f);
        h.Tap(h.Nodes.confirmYesButton);
        AssertLeftForGood();
        Assert.False(h.Nodes.textParent.ActiveInHierarchy);
        Assert.Equal(1f, h.Nodes.opertorsHolder.Group!.Alpha);
    }
}

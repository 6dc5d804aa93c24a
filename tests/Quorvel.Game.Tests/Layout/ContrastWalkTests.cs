using Quorvel.Engine.Scene;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Every screen in every theme, as a player sees it once it settles: each visible text reads at 4.5:1
/// (3:1 when large) and each icon at 3:1 against the colour actually behind it.
/// </summary>
public sealed class ContrastWalkTests(ITestOutputHelper output)
{
    public static TheoryData<string> Themes => new(ThemeCatalogue.Entries.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_text_and_icon_reads_on_every_screen(string theme)
    {
        var failures = new List<string>();
        foreach (var (screen, journey) in Journeys)
        {
            using var h = new GameHarness(tutorialDone: screen != "tutorial");
            h.Prefs.SetInt("CRACK_25", 0);
            var entry = ThemeCatalogue.Get(theme);
            if (entry.AchievementId.Length > 0) h.Prefs.SetInt(entry.AchievementId, 0);
            ThemeManagerScript.instance.setTheme(theme, false);
            h.Run(0.1f);
            foreach (var state in journey(h))
                failures.AddRange(ContrastProbe.Failures(h.Host.Scene.Root, Exempt).Select(f => $"{theme}, {screen} {state}: {f}"));
        }
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, $"{failures.Count} texts or icons too faint:\n" + string.Join("\n", failures.Distinct()));
    }

    // A used number's greyed copy stands for a control that is out of play for now.
    static bool Exempt(Node node) => node.Tag == ColourRoles.NumbersDisable || node.Parent?.Tag == ColourRoles.NumbersDisable;

    /// <summary>Each journey yields a name for every settled state worth a look.</summary>
    static readonly (string Screen, Func<GameHarness, IEnumerable<string>> Journey)[] Journeys =
    [
        ("home", Home),
        ("classic", Classic),
        ("timed", Timed),
        ("unlock", Unlock),
        ("tutorial", Tutorial),
        ("daily", Daily),
        ("own puzzle", OwnPuzzle),
    ];

    static IEnumerable<string> Daily(GameHarness h)
    {
        var d = h.Nodes.daily;
        // A Monday's daily: ways enough for a hunt part-way.
        h.Host.SystemClock.Now = new DateTime(2026, 12, 21, 12, 0, 0);
        h.Tap(d.homeEntry);
        h.Run(2f);
        yield return "screen";
        h.Tap(d.todayPlayButton);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
        yield return "board with its clock";
        h.SolveClassic();
        h.Run(1.5f);
        yield return "hunt";
        h.Tap(d.revealButton);
        h.Run(0.5f);
        yield return "hunt, the rest shown";
    }

    static IEnumerable<string> OwnPuzzle(GameHarness h)
    {
        var d = h.Nodes.daily;
        h.Tap(d.homeEntry);
        h.Run(2f);
        h.Tap(d.ownPuzzleButton);
        h.Run(1f);
        yield return "empty";
        foreach (char c in "1234-10") h.Host.Scene.QueueKey(Quorvel.Engine.Input.KeyEvent.Typed(c));
        h.Run(0.2f);
        h.Tap(d.ownWaysButton);
        h.Run(0.5f);
        yield return "with its ways";
    }

    static IEnumerable<string> Home(GameHarness h)
    {
        yield return "";
        h.Tap(h.Nodes.settingsButton);
        h.Run(1.5f);
        yield return "settings";
        h.Tap(h.Nodes.soundButton);
        h.Run(0.6f);
        h.Tap(h.Nodes.musicButton);
        h.Run(0.6f);
        yield return "settings, sound and music off";
        h.Tap(h.Nodes.settingsCloseButton);
        h.Run(1.5f);
        h.Tap(h.Nodes.themeButton);
        h.Run(2f);
        yield return "theme screen, own page";
        for (int page = 0; page < ThemeCatalogue.Entries.Count; page++)
        {
            if (page == ThemeScreenManagerScript.instance.currentIndex) continue;
            h.Tap(h.Nodes.dotParent.GetChild(page).GetChild(0));
            h.Run(1f);
            yield return $"theme screen, page {page}";
        }
        if (h.Nodes.infoButton.ActiveInHierarchy)
        {
            h.Tap(h.Nodes.infoButton);
            h.Run(1f);
            yield return "info card";
        }
    }

    static IEnumerable<string> Classic(GameHarness h)
    {
        h.StartClassic();
        yield return "";
        h.Tap(h.Nodes.NumberTray.Children.First(n => n.Tag == ColourRoles.ButtonNumber));
        h.Run(0.5f);
        GameManagerScript.instance.hintButtonClicked();
        h.Run(2f);
        yield return "with a tile and a hint";
        h.Tap(h.Nodes.moreButton);
        h.Run(1.5f);
        yield return "more menu";
        h.Tap(h.Nodes.moreCloseButton);
        h.Run(1.5f);
        h.Tap(h.Nodes.clearButton);
        h.Run(1f);
        h.SolveClassic();
        h.Run(1.5f);
        yield return "finished panel";
    }

    static IEnumerable<string> Timed(GameHarness h)
    {
        h.StartTimed();
        h.Run(1f);
        yield return "";
        h.Run(12f);
        yield return "with the skip offer";
        TimerManagerScript.instance.totalTime = 5f;
        h.Run(2f);
        yield return "in the last seconds";
        h.Run(6f);
        yield return "game over";
    }

    static IEnumerable<string> Unlock(GameHarness h)
    {
        // The next solve unlocks a theme other than the one applied.
        bool pumpkin = ThemeManagerScript.instance.getCurrentThemeName() == "Pumpkin Salad";
        h.Prefs.SetInt("Score", pumpkin ? 24 : 74);
        if (pumpkin) h.Prefs.DeleteKey("CRACK_25");
        h.StartClassic();
        h.SolveClassic();
        h.Run(3f);
        if (h.Nodes.themePopUpPanel.ActiveInHierarchy) yield return "pop-up";
    }

    static IEnumerable<string> Tutorial(GameHarness h)
    {
        for (int step = 0; step < 4; step++)
        {
            h.Run(3f);
            yield return $"step {step + 1}";
            h.Host.Tap(new System.Numerics.Vector2(GameScene.CanvasWidth / 2, 300));
        }
    }
}

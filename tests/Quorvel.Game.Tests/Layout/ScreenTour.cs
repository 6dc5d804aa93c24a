using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Records;
using Quorvel.Game.Services.History;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Every screen of the game, reached as a player reaches it, in each settled state worth a look.
/// The walks over texts, icons and shapes share it, so a new screen is judged by all of them at once.
/// </summary>
static class ScreenTour
{
    public static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0);

    /// <summary>Each stop yields a name for every settled state worth a look.</summary>
    public static readonly (string Screen, Func<GameHarness, IEnumerable<string>> Journey)[] Stops =
    [
        ("home", Home),
        ("classic", Classic),
        ("timed", Timed),
        ("records", Records),
        ("unlock", Unlock),
        ("tutorial", Tutorial),
        ("daily", Daily),
        ("own puzzle", OwnPuzzle),
    ];

    /// <summary>Every stop in <paramref name="theme"/>, with what <paramref name="probe"/> finds wrong in each state, named by screen and state.</summary>
    public static List<string> Walk(string theme, Func<GameHarness, IEnumerable<string>> probe)
    {
        var failures = new List<string>();
        foreach (var (screen, journey) in Stops)
        {
            using var h = Start(screen, theme);
            foreach (var state in journey(h))
                failures.AddRange(probe(h).Select(f => $"{theme}, {screen} {state}: {f}"));
        }
        return [.. failures.Distinct()];
    }

    /// <summary>A fresh game in <paramref name="theme"/> (unlocked) with a few weeks of history behind it, ready for <paramref name="screen"/>.</summary>
    public static GameHarness Start(string screen, string theme)
    {
        var h = new GameHarness(dataDirectory: SeededFolder(), now: Now, tutorialDone: screen != "tutorial");
        h.Prefs.SetInt("CRACK_25", 0);
        var entry = ThemeCatalogue.Get(theme);
        if (entry.AchievementId.Length > 0) h.Prefs.SetInt(entry.AchievementId, 0);
        ThemeManagerScript.instance.setTheme(theme, false);
        h.Run(0.1f);
        return h;
    }

    /// <summary>Solves on most of the last days (most today) and a run of timed scores, so charts have bars and a best.</summary>
    static string SeededFolder()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-tour-").FullName;
        var store = HistoryStore.Open(new AppendFile(Path.Combine(folder, HistoryStore.FileName)), new MemoryLog());
        for (int day = 0; day < 30; day += 2)
            for (int i = 0; i < 2 + day % 7; i++)
                store.Add(new SolveRecord(Now.Date.AddDays(-day).AddHours(8).AddMinutes(i), "classic", 12, "3*4", 9.5, false));
        int[] scores = [4, 9, 6, 12, 7, 3, 10];
        for (int i = 0; i < scores.Length; i++)
            store.Add(new TimedGameRecord(Now.AddDays(-20).AddMinutes(i), scores[i], [], []));
        return folder;
    }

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
        foreach (char c in "1234-10") h.Host.Scene.QueueKey(Quorvel.Engine.Scene.KeyEvent.Typed(c));
        h.Run(0.2f);
        h.Tap(d.ownWaysButton);
        h.Run(0.5f);
        yield return "with its ways";
    }

    static IEnumerable<string> Home(GameHarness h)
    {
        yield return "";
        Tab(h);
        yield return "focus ring";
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
            h.Tap(h.Nodes.themeParts.Dots[page].Tap);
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
        Tab(h);
        yield return "focus ring";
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
        if (h.Nodes.anotherWayButton.ActiveInHierarchy)
        {
            h.Tap(h.Nodes.anotherWayButton);
            h.Run(1.5f);
            yield return "finished panel, another way";
        }
    }

    static IEnumerable<string> Timed(GameHarness h)
    {
        h.StartTimed();
        h.Run(1f);
        yield return "";
        h.TapSolution();
        h.Run(1f);
        yield return "after a solve";
        h.Run(12f);
        yield return "with the skip offer";
        h.Tap(h.Nodes.skipButton);
        h.Run(1.5f);
        TimerManagerScript.instance.totalTime = 5f;
        h.Run(2f);
        yield return "in the last seconds";
        h.Run(6f);
        yield return "game over";
        h.Tap(h.Nodes.gameOverReviewButton);
        h.Run(1.6f);
        yield return "run review";
    }

    static IEnumerable<string> Records(GameHarness h)
    {
        h.Tap(h.Nodes.leaderboardButton);
        h.Run(1.6f);
        yield return "";
        h.Tap(h.Nodes.recordsCloseButton);
        h.Run(1.6f);
        h.Tap(h.Nodes.achievementButton);
        h.Run(1.6f);
        yield return "achievements";
        Tab(h);
        yield return "achievements, focus ring";
        // The list shows six cards at a time: three windows cover all sixteen.
        foreach (int first in new[] { 6, 10 })
        {
            AchievementsScreenManagerScript.instance.Scroll.ScrollTo(first);
            h.Run(0.5f);
            yield return $"achievements from card {first + 1}";
        }
    }

    // The first Tab brings the keyboard's ring up where the focus is; it costs nothing.
    static void Tab(GameHarness h)
    {
        h.Host.Scene.QueueKey(Engine.Scene.KeyEvent.Press(Engine.Scene.EngineKey.Tab, false));
        h.Run(0.3f);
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
            h.Host.Tap(new System.Numerics.Vector2(Engine.Scene.GameScene.CanvasWidth / 2, 300));
        }
    }
}

using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Keyboard;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Tests.Presentation.Keyboard;

/// <summary>The game's screens reached as a player reaches them, keys sent as the desktop host sends them, and what is showing.</summary>
static class KeyScreens
{
    public static readonly string[] All =
        ["home", "settings", "theme", "info", "classic", "more", "timed", "finished", "game over", "pop-up", "daily", "own puzzle", "hunt"];

    public static KeyboardFocus Focus => KeyboardFocus.instance;

    /// <summary>Taps its way from home to <paramref name="screen"/> and lets it settle.</summary>
    public static void Open(GameHarness h, string screen)
    {
        var n = h.Nodes;
        switch (screen)
        {
            case "home": break;
            case "settings": h.Tap(n.settingsButton); h.Run(2f); break;
            case "theme": h.Tap(n.themeButton); h.Run(2f); break;
            case "info":
                Open(h, "theme");
                // Classic has no namesake to tell about: page on first.
                Quorvel.Game.ThemeScreen.SwipHandler.Page(1);
                h.Run(1.5f);
                h.Tap(n.infoButton);
                h.Run(1f);
                break;
            case "classic": StartClassic(h); break;
            case "more": StartClassic(h); h.Tap(n.moreButton); h.Run(1f); break;
            case "timed": h.StartTimed(); break;
            case "records": h.Tap(n.leaderboardButton); h.Run(2f); break;
            case "achievements": h.Tap(n.achievementButton); h.Run(2f); break;
            case "finished": h.StartClassic(); h.SolveClassic(); h.Run(2f); break;
            case "game over": h.StartTimed(); h.Run(h.Timers.totalTime + 3f); break;
            case "pop-up":
                Open(h, "finished");
                var achievements = AchievementManagerScript.instance;
                achievements.StartRoutine(achievements.openThemeForPopUp("Maroon"));
                h.Run(3f);
                break;
            case "daily": h.Tap(n.daily.homeEntry); h.Run(2f); break;
            case "own puzzle": Open(h, "daily"); h.Tap(n.daily.ownPuzzleButton); h.Run(1f); break;
            case "hunt":
                // A Monday's daily, which has ways enough to hunt for.
                h.Host.SystemClock.Now = new DateTime(2026, 12, 21, 12, 0, 0);
                Open(h, "daily");
                h.Tap(n.daily.todayPlayButton);
                h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
                h.SolveClassic();
                h.Run(2f);
                break;
            default: throw new ArgumentException(screen);
        }
    }

    /// <summary>Classic play until the banner has made way for the more button.</summary>
    static void StartClassic(GameHarness h)
    {
        h.StartClassic();
        var more = h.Nodes.moreButton;
        for (float t = 0; !(more.ActiveInHierarchy && more.Group!.Alpha >= 1); t += GameHarness.Frame)
        {
            Assert.True(t < 10f, "the more button did not come");
            h.Run(GameHarness.Frame);
        }
    }

    /// <summary>The screen on top, by what is shown.</summary>
    public static string Showing(GameHarness h)
    {
        var n = h.Nodes;
        if (n.themePopUpPanel.ActiveSelf) return "pop-up";
        if (n.reviewPanel.ActiveSelf) return "review";
        if (n.recordsPanel.ActiveSelf) return "records";
        if (n.infoPanel.ActiveSelf) return "info";
        if (n.morePanel.ActiveSelf) return "more";
        if (n.settingsPanel.ActiveSelf) return "settings";
        if (n.themePanel.ActiveSelf) return "theme";
        if (n.achievementsPanel.ActiveSelf) return "achievements";
        if (n.daily.ownPanel.ActiveSelf) return "own puzzle";
        if (n.daily.dailyPanel.ActiveSelf) return "daily";
        if (n.gameFinishPanel.ActiveSelf) return n.daily.hunt.ActiveSelf ? "hunt" : "finished";
        if (n.gameOverPanel.ActiveSelf) return "game over";
        if (n.gamePanel.ActiveSelf) return h.Game.timer ? "timed" : "classic";
        return n.homePanel.ActiveSelf ? "home" : "none";
    }

    /// <summary>
    /// Keys by name, space separated, <paramref name="settle"/> seconds apart: "Tab", "Shift+Tab",
    /// "Escape", "Enter", "Space", "Up", "Down", "Left", "Right", "H"; "Wait" lets a second pass.
    /// </summary>
    public static void Keys(GameHarness h, string keys, float settle = 0.1f)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "Wait")
            {
                h.Run(1f);
                continue;
            }
            bool shift = name.StartsWith("Shift+", StringComparison.Ordinal);
            var key = Enum.Parse<EngineKey>(shift ? name["Shift+".Length..] : name);
            h.Host.Scene.QueueKey(KeyEvent.Press(key, shift));
            h.Run(settle);
        }
    }

    public static string Name(Node? node) => node == null ? "none" : node.Parent is { } p ? p.Name + "/" + node.Name : node.Name;
}

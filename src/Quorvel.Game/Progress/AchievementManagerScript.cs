using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Progress;

/// <summary>
/// Turns the statistics into the sixteen achievements: checks them after every finished classic
/// puzzle and every timed game, records them in the preference store and queues the theme
/// pop-ups, one at a time. Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed partial class AchievementManagerScript : Behaviour
{
    public static AchievementManagerScript instance => Shared<AchievementManagerScript>.Instance!;

    const float PopUpDelay = 1.5f;

    public bool themeAlreadyOpen;
    public readonly List<string> waitingThemesListToOpen = [];

    /// <summary>A theme's unlock pop-up is due; the scene wiring has the pop-up show it. Without a listener the queue only logs.</summary>
    public event Action<string>? themePopUpDue;

    /// <summary>The scene's nodes; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    static ScoreManager Scores => ScoreManager.instance;
    static PlayState Play => PlayState.instance;
    string CountKey => Play.countString;

    protected override void Awake() => Shared<AchievementManagerScript>.Register(this);

    public void gameFinishedAchievementCheck(bool withHint, bool giveUp, string equationString)
    {
        checkActiveAchievement();
        if (giveUp) return;
        checkCreackedAchievement();
        checkStreakAchievment(withHint);
        if (equationString.Length == 4) HiddenAchievement();
    }

    public void timerModeAchievementCheck(int score)
    {
        checkActiveAchievement();
        if (Scores.getTimerHighScore() < 100)
            foreach (var theme in new[] { "Caramel Candy", "Peach Tree", "Leaf", "Blue Series" })
                checkAchievementOpenForTimer(theme, score);
        int games = Scores.getTimerGameCount();
        checkAchievementOpen("Pale Island", games);
        if (games == 5 && !Prefs.HasKey(PreferenceKeys.Average))
        {
            Prefs.SetInt(PreferenceKeys.Average, 0);
            Prefs.Save();
        }
    }

    public void checkActiveAchievement()
    {
        int count = updateActiveAchievment();
        Services.Log.Info($"Active days {count}");
        if (count > 7) return;
        checkAchievementOpen("Red Scarf", count);
        checkAchievementOpen("Rose", count);
    }

    public int updateActiveAchievment() => Scores.updateActiveDays();

    public void checkCreackedAchievement()
    {
        int total = Scores.getTotalScore();
        if (total <= 1000)
            foreach (var theme in new[] { "Maroon", "Pumpkin Salad", "Navy", "Sea Plants", "Dark Side" })
                checkAchievementOpen(theme, total);
        int today = Scores.getTodayScore();
        if (today <= 100)
        {
            checkAchievementOpen("Turquoise Coat", today);
            checkAchievementOpen("Old Movie", today);
        }
    }

    public void checkStreakAchievment(bool withHint)
    {
        if (withHint)
        {
            Scores.updateStreakCountWithLoss();
            return;
        }
        int streak = Scores.updateStreakCountWithWin();
        var apple = ThemeCatalogue.Get("Green Apple");
        // Announced and recorded once, like every other achievement, however often the streak comes back.
        checkAchievementOpen(apple.Name, streak);
    }

    public void HiddenAchievement()
    {
        if (Prefs.HasKey(PreferenceKeys.HiddenAchievement)) return;
        Prefs.SetInt(PreferenceKeys.HiddenAchievement, 1);
        Prefs.Save();
        var lucky = ThemeCatalogue.Get("Choco Coffee");
        openAchievement(lucky.Name, lucky.AchievementId);
    }

    /// <summary>A timed game played to its last puzzle beats the timed mode: that is Blue Series.</summary>
    public void checkTimerHiddenAchievement()
    {
        if (Scores.getTimerHighScore() == 99) OpenUnlessOpen("Blue Series");
    }

    void OpenUnlessOpen(string themeName)
    {
        var id = ThemeCatalogue.Get(themeName).AchievementId;
        if (!Prefs.HasKey(id)) openAchievement(themeName, id);
    }

    public void checkAchievementOpen(string themeName, int score)
    {
        var theme = ThemeCatalogue.Get(themeName);
        if (score == theme.Threshold(CountKey) && !Prefs.HasKey(theme.AchievementId)) openAchievement(themeName, theme.AchievementId);
    }

    public void checkAchievementOpenForTimer(string themeName, int score)
    {
        var theme = ThemeCatalogue.Get(themeName);
        if (score >= theme.Threshold(CountKey) && !Prefs.HasKey(theme.AchievementId)) openAchievement(themeName, theme.AchievementId);
    }

    public void openAchievement(string themeName, string achievementID)
    {
        Prefs.SetInt(achievementID, 0);
        Prefs.Save();
        Services.Log.Info($"Achievement {achievementID} opens {themeName}");
        var play = Play;
        play.ForgetBanner(themeName);
        StartRoutine(openThemeForPopUp(themeName));
    }

    public IEnumerator<Co> openThemeForPopUp(string themeName)
    {
        if (themeAlreadyOpen)
        {
            waitingThemesListToOpen.Add(themeName);
            yield break;
        }
        themeAlreadyOpen = true;
        yield return PopUpDelay;
        SoundManagerScript.instance.playAchievSound();
        ShowPopUp(themeName);
    }

    /// <summary>The player closed a pop-up: the next waiting one shows at once, without the wait or the sound.</summary>
    public void popUpClosed()
    {
        if (waitingThemesListToOpen.Count > 0)
        {
            var next = waitingThemesListToOpen[0];
            waitingThemesListToOpen.RemoveAt(0);
            ShowPopUp(next);
            return;
        }
        var finished = sceneNodes.gameFinishPanel;
        if (finished.ActiveInHierarchy) finished.AddGroup().Interactable = true;
        themeAlreadyOpen = false;
    }

    void ShowPopUp(string themeName)
    {
        Services.Log.Info($"Theme pop-up: {themeName}");
        themePopUpDue?.Invoke(themeName);
    }

    Engine.Preferences.PreferenceStore Prefs => Services.Preferences;
}

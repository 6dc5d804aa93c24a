using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Flow;

// Controls that only move between screens: tap sound, input off on the panel being left, a bump,
// then the transition; the transition into a panel switches its input back on.
public sealed partial class GameManagerScript
{
    void Navigate(Node pressed, Node? leaving, bool childBump, Func<Sequence> transition, Action? followUp = null, bool tapSound = true)
    {
        if (tapSound) Sound.playTapSound();
        if (leaving != null) SetInput(leaving, false);
        var bump = childBump ? Anim.ChildBump(pressed) : Anim.DefaultBump(pressed);
        bump.OnComplete(() =>
        {
            var s = transition();
            if (followUp != null) s.OnComplete(followUp);
        });
    }

    /// <summary>The missing-number reminder was running when the more menu opened; it waits under the menu.</summary>
    bool reminderUnderMenu;

    public void moreButtonClicked()
    {
        reminderUnderMenu = Timers.missingNumberbump;
        Timers.missingNumberbump = false;
        Navigate(moreButton, gamePanel, childBump: true, Transitions.gameToMoreTrasition);
    }

    public void moreCloseButtonClicked(Node pressed)
    {
        SetInput(gamePanel, false);
        Navigate(pressed, morePanel, childBump: true, Transitions.moreToGameTrasition, BackFromMore);
    }

    void BackFromMore()
    {
        reminderUnderMenu &= !gameDone;
        // A tile flying when the menu opened may have solved the puzzle under it: the finished panel has the input then.
        if (!gameDone) SetInput(gamePanel, true);
        if (reminderUnderMenu) Timers.startBumpTimer();
        reminderUnderMenu = false;
    }

    public void moreHomeButtonClicked(Node pressed)
    {
        Timers.hintTimer = false;
        EndPlay();
        var left = LeaveSide();
        Navigate(pressed, morePanel, childBump: true, Transitions.moreToHomeTrasition, left == null ? null : left.Returned);
    }

    public void quitButtonClicked()
    {
        // Ended before the mode flag changes: a solve still landing must not be read as a classic one.
        EndPlay();
        Play.ChooseMode(timed: false);
        timerBumpBg.SetActive(false);
        Questions.resetTimerQuestion();
        Timers.stopTimer();
        Navigate(quitButton, null, childBump: true, Transitions.moreToHomeTrasition, () =>
        {
            hideButtonWhenGiveUp();
            ResetTargetPlace();
            ColourAnswerText(ColourRoles.ButtonOprator);
        });
    }

    /// <summary>The reveal button, which takes the hint button's place once a hint was shown.</summary>
    public void giveUpButtonClicked()
    {
        Sound.playTapSound();
        MoveTargetAside();
        if (solutionButton.Image != null) solutionButton.Image.RaycastTarget = false;
        Anim.DefaultBump(solutionButton).OnComplete(() =>
        {
            SetInput(gamePanel, false);
            Anim.exitToTopButtonAnimation(solutionButton);
            Transitions.moreToGameTrasition().OnComplete(() =>
            {
                giveUp();
                if (solutionButton.Image != null) solutionButton.Image.RaycastTarget = true;
            });
        });
    }

    public void gameFinishToHomeButtonClicked(Node pressed)
    {
        var left = LeaveSide();
        Navigate(pressed, gameFinishPanel, childBump: true, Transitions.gameFinishToHomeTrasition, left == null ? null : left.Returned);
    }

    public void gameOverHomeClicked(Node pressed) =>
        Navigate(pressed, gameOverPanel, childBump: true, Transitions.gameOverToHomeTrasition);

    public void settingsButtonClicked(Node pressed) =>
        Navigate(pressed, homePanel, childBump: true, Transitions.homeToSettingsTrasition);

    public void settingsCloseButtonClicked(Node pressed) =>
        Navigate(pressed, settingsPanel, childBump: true, Transitions.settingsToHomeTrasition);

    /// <summary>The row is emptied before the bump, so the tutorial starts on an empty board.</summary>
    public void howToPlayButtonClicked(Node pressed)
    {
        hideButtonWhenGiveUp();
        Navigate(pressed, settingsPanel, childBump: false, () => Presentation.HowToPlayManager.instance.howToPlayStart(settingsPanel));
    }

    public void themeButtonClicked(Node pressed) =>
        Navigate(pressed, homePanel, childBump: true, () =>
        {
            ThemeScreenManagerScript.instance.setThemeOnOpen();
            ThemeScreenManagerScript.instance.openedFrom = null;
            return Transitions.homeToThemeTransition();
        });

    /// <summary>No bump: the screen leaves at once, and the home title gets the applied theme back at the end.</summary>
    public void themeCloseButtonClicked()
    {
        Sound.playTapSound();
        SetInput(themePanel, false);
        // Opened on a page from another screen, it goes back there rather than home.
        var back = ThemeScreenManagerScript.instance.openedFrom;
        ThemeScreenManagerScript.instance.openedFrom = null;
        (back?.Invoke() ?? Transitions.themeToHomeTransition()).OnComplete(() =>
        {
            var themes = ThemeManagerScript.instance;
            themes.applyTheme(themes.getCurrentThemeName(), title, false);
        });
    }

    // The switches stay on the settings screen: no panel is left and nothing follows the toggle.
    public void soundButtonClicked(Node pressed)
    {
        Sound.playTapSound();
        Anim.DefaultBump(pressed).OnComplete(Sound.changeSoundState);
    }

    public void musicButtonClicked(Node pressed)
    {
        Sound.playTapSound();
        Anim.DefaultBump(pressed).OnComplete(Sound.changeMusicState);
    }

    // The service and share controls act in place: no panel is left, so no input is switched off.
    void BumpThen(Node pressed, Action action)
    {
        Sound.playTapSound();
        Anim.ChildBump(pressed).OnComplete(action);
    }

    // Sign-in is still asked for after the bump; with no service attached, the game's own screens open.
    public void leaderboardButtonClicked(Node pressed) => Navigate(pressed, homePanel, childBump: true, () =>
    {
        GameCenterManagerScript.instance.authenticateUser();
        return Records.RecordsScreenManagerScript.instance.open();
    });

    public void achievementButtonClicked(Node pressed) => Navigate(pressed, homePanel, childBump: true, () =>
    {
        GameCenterManagerScript.instance.authenticateUser();
        return Records.AchievementsScreenManagerScript.instance.open();
    });

    public void gameFinisedShareButtonClicked(Node pressed) =>
        BumpThen(pressed, () => StartRoutine(side?.Share() ?? ShareManagerScript.instance.shareCrackedCounts()));

    public void gameOverShareButtonClicked(Node pressed) =>
        BumpThen(pressed, () => StartRoutine(ShareManagerScript.instance.shareTimerScoreCounts()));

    /// <summary>The settings screen's share control only finds where a share sheet would open.</summary>
    public void settingsShareButtonClicked(Node pressed) => BumpThen(pressed, () => ShareManagerScript.instance.ShareAppShareSheet());

    public void askYourFriendsButtonClicked(Node pressed)
    {
        Sound.playTapSound();
        SetInput(morePanel, false);
        Anim.DefaultBump(pressed).OnComplete(() =>
        {
            SetInput(morePanel, true);
            StartRoutine(ShareManagerScript.instance.askYourfriends());
        });
    }
}

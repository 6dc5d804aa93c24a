/*
 * Wires up the whole game in one pass: nodes first, then behaviours, then the events and taps that
 * link them. Build constructs the objects that refer to one another, attaches the core managers to
 * one managers node, connects the board row's events, and hands the remaining screens to the
 * private Attach methods. Behaviours reach each other in three ways: references passed at
 * construction, event subscriptions made here, and shared instances looked up when a handler runs.
 * Statement order matters, because it sets the order of Awake and because some steps look for
 * behaviours attached earlier.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Daily;
using Quorvel.Game.DailyScreen;
using Quorvel.Game.Flow;
using Quorvel.Game.Keyboard;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Records;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;
using Quorvel.Game.TitleAnimation;

namespace Quorvel.Game;

/// <summary>
/// The game scene: builds the nodes, attaches the managers and the tile behaviours, points the
/// controller at its screens and binds the buttons. Hosts call <see cref="Build"/> before loading.
/// </summary>
public static class QuorvelScene
{
    /// <summary>
    /// Call it once per scene, since every call builds nodes and attaches a full set of behaviours
    /// and handlers. The Attach helpers take game, questions, toast and popUp as arguments, so
    /// those must exist before the helpers run.
    /// </summary>
    public static GameSceneNodes Build(GameScene scene)
    {
        // Every theme but the default one is earned by an achievement.
        var nodes = GameSceneBuilder.Build(scene, ThemeCatalogue.Entries.Count - 1);
        var managers = nodes.managers;

        // Made before they are attached, so that each can be handed the others it calls; Awake runs
        // in the order they are attached, and the controller's device adaptation needs its fields first.
        var game = Controller(nodes);
        var tutorial = new HowToPlayManager
        {
            textParent = nodes.textParent,
            fullScreenButton = nodes.fullScreenButton,
            nowMake = nodes.nowMake,
            usingAll = nodes.usingAll,
            attachText = nodes.attachText,
            sceneNodes = nodes,
        };
        var popUp = new ThemePopUpController
        {
            panel = nodes.themePopUpPanel,
            title = nodes.popUpTitle,
            desc = nodes.popUpDesc,
            sceneNodes = nodes,
        };
        var scores = new ScoreManager { sceneNodes = nodes };
        // The total is read through a lambda, so the generator gets the score as it stands at each
        // call and not the one at startup.
        var generator = new QuestionGenerator { TotalSolved = () => scores.getTotalScore() };
        var questions = new QuestionManager { questionGenerator = generator };

        managers.AddBehaviour(new PlayState());
        var themes = managers.AddBehaviour(new ThemeManagerScript { canvas = scene.Root });
        managers.AddBehaviour(new SoundManagerScript { musicButton = nodes.musicButton, soundButton = nodes.soundButton });
        // The sound manager is looked up when the event fires, not here, so this line does not
        // depend on its instance being registered yet.
        themes.storedThemeApplied += () => SoundManagerScript.instance.checkSoundButton();
        managers.AddBehaviour(scores);
        var anim = managers.AddBehaviour(new TweenAnimations { sceneNodes = nodes });
        anim.tutorialStart += () => tutorial.howToPlayStart(nodes.homePanel);
        // The controller is attached further down, but it already exists, so its reset can be
        // handed over here.
        managers.AddBehaviour(new TweenTransitions { sceneNodes = nodes, resetButtonsOnGameStart = game.resetButtonsOnGameStart });
        var timers = managers.AddBehaviour(new TimerManagerScript());
        anim.bannerShowing += timers.startBannerTimer;
        var hints = managers.AddBehaviour(new HintManagerScript { sceneNodes = nodes, puzzle = questions });
        // The pop-up joins the managers node later, in AttachThemeScreen; subscribing needs just
        // the object made above.
        managers.AddBehaviour(new AchievementManagerScript { sceneNodes = nodes }).themePopUpDue += popUp.SetThemePopUp;
        managers.AddBehaviour(generator);
        managers.AddBehaviour(questions);
        var ink = managers.AddBehaviour(new ReadableInk());
        scene.Settled += ink.Pass;
        // Must be on the managers node before AttachRecords runs, because the run review finds it
        // there with GetBehaviour. AttachServices gets it as an argument.
        var toast = managers.AddBehaviour(new ShareToast());
        managers.AddBehaviour(new RecordKeeper { sceneNodes = nodes, puzzle = questions });
        // Comes after the score, theme, sound, transition, timer and hint managers, so their Awake
        // runs before the controller's. Keep that order when adding a manager the controller
        // relies on in its own Awake.
        managers.AddBehaviour(game);
        hints.filled += () => TweenAnimations.instance.HintShowAnim();
        // Both buttons are read from the controller when a hint is used, so the animation gets
        // what its fields hold at that moment.
        hints.used += () => TweenAnimations.instance.HintToSolutionAnimation(game.hintButton, game.solutionButton);
        managers.AddBehaviour(tutorial);
        tutorial.clearingBoard += game.hideButtonWhenGiveUp;
        var confirm = managers.AddBehaviour(new ConfirmQuestion { sceneNodes = nodes });
        Bind(nodes.confirmYesButton, confirm.yesClicked);
        Bind(nodes.confirmNoButton, confirm.noClicked);
        Bind(nodes.tutorialSkipButton, tutorial.skipButtonClicked);

        nodes.numberTemplate.AddBehaviour(new Drag { isNumber = true });
        nodes.operatorTemplate.AddBehaviour(new Drag { isNumber = false });
        // Covers the operator tiles that are in the tray now. The template above is a separate
        // node and needs its own Drag.
        foreach (var tile in nodes.OperatorTray.Children) tile.AddBehaviour(new Drag { isNumber = false });
        nodes.placeholderTemplate.AddBehaviour(new PlaceholderAnimaitonHandler());
        var row = nodes.dropZone.AddBehaviour(new DropZoneScript { sceneNodes = nodes });
        // The row says when it changed; the puzzle re-reads it each time.
        row.changed += change => questions.UpdateEquationText(change == RowChange.InMotion, "");
        // The row raises events and the controller decides what they mean, so the row needs no
        // reference to the controller. A tile refused because the row is full goes straight to the
        // shake animation instead.
        row.pickedUp += game.TilePickedUp;
        row.touched += game.FirstTouchOfPuzzle;
        row.settled += game.TileSettled;
        row.refusedFull += tile => anim.shake(tile);
        row.cameHome += game.TileCameHome;
        nodes.clearButton.AddBehaviour(new Clear()).held += game.clearHeld;
        // Kept in a local because its typed event is connected at the end of Build, once the
        // keyboard focus exists.
        var typing = managers.AddBehaviour(new KeyboardPlay { sceneNodes = nodes });
        // The controller's StartAnim is passed in as the home entrance, so the splash screen needs
        // no lookup to start it.
        nodes.splashController.AddBehaviour(new SplashScreenController { sceneNodes = nodes, homeEntrance = game.StartAnim });
        AttachTitle(nodes);

        var ways = managers.AddBehaviour(new SolutionWaysScript
        {
            caption = nodes.waysText,
            tiles = nodes.wayTiles,
            anotherWayButton = nodes.anotherWayButton,
            templates = nodes.wayTileTemplates,
        });
        Bind(nodes.anotherWayButton, ways.anotherWayButtonClicked);

        BindButtons(nodes, game);
        Bind(nodes.fullScreenButton, tutorial.fullScreenButtonClicked);
        AttachThemeScreen(nodes, game, popUp);
        AttachServices(scene, nodes, game, questions, toast);
        AttachRecords(nodes);
        AttachDaily(nodes, game, questions);
        // This statement both attaches the keyboard focus and subscribes to it. It has to stay
        // below the Attach calls above, or nodes their behaviours add to the canvas could end up
        // over the focus ring.
        typing.typed += AttachKeyboardFocus(nodes).LeaveCostly;
        nodes.managers.AddBehaviour(new QuitKey());
        return nodes;
    }

    /// <summary>
    /// Attaches the theme panel's behaviours and the pop-up built earlier, then binds their
    /// buttons. The achievements screen also leads here: it sets the page and stores its own reopen
    /// in openedFrom, so the theme screen has more than one way in.
    /// </summary>
    static void AttachThemeScreen(GameSceneNodes n, GameManagerScript game, ThemePopUpController popUp)
    {
        var screen = n.themePanel.AddBehaviour(new ThemeScreenManagerScript
        {
            dotParent = n.dotParent,
            dots = n.themeParts.Dots,
            title = n.themeTitle,
            desc = n.themeDesc,
            activeButton = n.activeButton,
            applyButton = n.themeParts.ApplyButton,
            appliedMarker = n.themeParts.AppliedMarker,
            content = n.themeParts.Content,
            infoCard = n.infoParts.Card,
            infoName = n.infoParts.Name,
            infoAbout = n.infoParts.About,
            info = n.infoButton,
            badge = n.badge,
            todayCount = n.themeTodayCount,
            totalCount = n.themeTotalCount,
            draggingButtonHolder = n.titleDraggingButtonHolder,
            infoPanel = n.infoPanel,
        });
        n.themePanel.AddBehaviour(new SwipHandler());
        // The tap target is the dot's Tap node, not the dot itself, so DotClick has to sit there.
        foreach (var dot in n.themeParts.Dots) dot.Tap.AddBehaviour(new DotClick());
        n.managers.AddBehaviour(popUp);

        // Handlers that take the pressed button are wrapped in a lambda, because a tap action has
        // no arguments; the others are passed directly.
        Bind(n.themeButton, () => game.themeButtonClicked(n.themeButton));
        Bind(n.themeCloseButton, game.themeCloseButtonClicked);
        Bind(n.activeButton, screen.actionButtonClicked);
        Bind(n.infoButton, screen.infoButtonClicked);
        Bind(n.infoLearnMoreButton, screen.learnMoreButtonClicked);
        Bind(n.infoCloseButton, () => screen.infoCloseButtonClicked(n.infoCloseButton));
        Bind(n.popUpApplyButton, popUp.applyButtonClicked);
        Bind(n.popUpCloseButton, popUp.themePopUpCloseButtonClicked);
    }

    static GameManagerScript Controller(GameSceneNodes n) => new() { sceneNodes = n };

    static void BindButtons(GameSceneNodes n, GameManagerScript game)
    {
        Bind(n.classicButton, game.playButtonClicked);
        Bind(n.timerButton, game.timerButtonClicked);
        Bind(n.nextButton, game.nextButtonClicked);
        Bind(n.hintButton, game.hintButtonClicked);
        Bind(n.solutionButton, game.giveUpButtonClicked);
        Bind(n.skipButton, game.skipButtonClicked);
        Bind(n.retryButton, game.retry);
        Bind(n.moreButton, game.moreButtonClicked);
        Bind(n.quitButton, game.quitButtonClicked);
        Bind(n.moreCloseButton, () => game.moreCloseButtonClicked(n.moreCloseButton));
        Bind(n.moreHomeButton, () => game.moreHomeButtonClicked(n.moreHomeButton));
        Bind(n.finishHomeButton, () => game.gameFinishToHomeButtonClicked(n.finishHomeButton));
        Bind(n.gameOverHomeButton, () => game.gameOverHomeClicked(n.gameOverHomeButton));
        Bind(n.settingsButton, () => game.settingsButtonClicked(n.settingsButton));
        Bind(n.settingsCloseButton, () => game.settingsCloseButtonClicked(n.settingsCloseButton));
        Bind(n.howToPlayButton, () => game.howToPlayButtonClicked(n.howToPlayButton));
        Bind(n.soundButton, () => game.soundButtonClicked(n.soundButton));
        Bind(n.musicButton, () => game.musicButtonClicked(n.musicButton));
    }

    /// <summary>
    /// Adds a new TapAction on each call, so bind a button in one place. The action runs with no
    /// arguments, and a handler that needs its node or an index must capture it.
    /// </summary>
    static void Bind(Node button, Action action) => button.AddBehaviour(new TapAction(action));

    static void AttachServices(GameScene scene, GameSceneNodes n, GameManagerScript game, QuestionManager puzzle, ShareToast toast)
    {
        // The records screen reads its solve and score history from this manager's shared instance
        // each time it opens, so this must be attached even if the leaderboard button goes.
        n.managers.AddBehaviour(new GameCenterManagerScript());
        n.managers.AddBehaviour(new Fps_Show());
        // The card takes the puzzle as a reference but the two scores as functions, so the counts
        // are fetched from the score manager when asked for and cannot go stale between shares.
        var share = n.shareCard.AddBehaviour(new ShareManagerScript
        {
            leftCount = n.leftCount,
            rightCount = n.rightCount,
            leftText = n.leftText,
            rightText = n.rightText,
            expactedAnswer = n.expactedAnswer,
            numberHolder = n.numberHolder,
            usingAll = n.shareUsingAll,
            TextureCamea = scene.Pictures,
            countObject = n.countObject,
            questionDetailObject = n.questionDetailObject,
            sceneNodes = n,
            puzzle = puzzle,
            todayCount = () => ScoreManager.instance.getTodayScore(),
            totalCount = () => ScoreManager.instance.getTotalScore(),
        });
        // Only the message reaches the toast; the event's second argument is dropped.
        share.Finished += (message, _) => toast.Show(message);
        Bind(n.leaderboardButton, () => game.leaderboardButtonClicked(n.leaderboardButton));
        Bind(n.achievementButton, () => game.achievementButtonClicked(n.achievementButton));
        Bind(n.finishShareButton, () => game.gameFinisedShareButtonClicked(n.finishShareButton));
        Bind(n.gameOverShareButton, () => game.gameOverShareButtonClicked(n.gameOverShareButton));
        Bind(n.settingsShareButton, () => game.settingsShareButtonClicked(n.settingsShareButton));
        Bind(n.askYourFriendsButton, () => game.askYourFriendsButtonClicked(n.askYourFriendsButton));
    }

    /// <summary>
    /// Sets up three screens: records, achievements and the review of a run. It must run after
    /// ShareToast is attached.
    /// </summary>
    static void AttachRecords(GameSceneNodes n)
    {
        // The manager finds its parts by name under this body, such as Figures, DailyFigures,
        // DayChart and ScoreChart. Renaming one of those nodes breaks the screen when it opens,
        // not here.
        var records = n.managers.AddBehaviour(new RecordsScreenManagerScript { panel = n.recordsPanel, body = n.Screen(n.recordsPanel).Body });
        var achievements = n.managers.AddBehaviour(new AchievementsScreenManagerScript
        {
            panel = n.achievementsPanel,
            list = n.achievementList,
            rows = n.achievementListParts.Rows,
            heading = n.Screen(n.achievementsPanel).Heading,
        });
        // The achievements manager fetches this ScrollList from the list node when it scrolls to
        // the top on opening, so it may be added after the manager but cannot be left out.
        n.achievementList.AddBehaviour(new ScrollList { pitch = RecordsScreenBuilder.ListPitch, parts = n.achievementListParts });
        var rows = n.achievementListParts.Rows;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            // A for loop shares one i among its lambdas, so each card needs its own copy; without
            // it, 16 cards would all report row 16. Row 0 stands for catalogue entry 1, as entry 0
            // is the default theme, and achievementClicked adds that 1 back: row 4 opens page 5.
            int row = i;
            Bind(rows.GetChild(i), () => achievements.achievementClicked(row));
        }
        // The row template must be present for this list, as the null-forgiving operator asserts;
        // the achievement list passes just its existing rows.
        var review = n.managers.AddBehaviour(new RunReviewController
        {
            panel = n.reviewPanel,
            list = n.reviewList,
            rows = n.reviewListParts.Rows,
            template = n.reviewListParts.RowTemplate!,
            heading = n.Screen(n.reviewPanel).Heading,
            gameOverPanel = n.gameOverPanel,
            toast = n.managers.GetBehaviour<ShareToast>(),
        });
        n.reviewList.AddBehaviour(new ScrollList { pitch = RecordsScreenBuilder.ReviewPitch, parts = n.reviewListParts });
        // Escape on the records and achievements screens calls these same close methods, so a
        // change to them affects both the button and the key.
        Bind(n.recordsCloseButton, records.closeButtonClicked);
        Bind(n.achievementsCloseButton, achievements.closeButtonClicked);
        Bind(n.reviewCloseButton, review.closeButtonClicked);
        Bind(n.gameOverReviewButton, () => review.reviewButtonClicked(n.gameOverReviewButton));
    }

    /// <summary>
    /// Attaches the daily puzzle, the player's own puzzle and the code chip. Both puzzle screens
    /// start play through the controller's playSidePuzzle, so a change there reaches both.
    /// </summary>
    static void AttachDaily(GameSceneNodes n, GameManagerScript game, QuestionManager questions)
    {
        var d = n.daily;
        // The records screen looks for the shared DailyBook when it opens and leaves its daily
        // figures unfilled if there is none.
        n.managers.AddBehaviour(new DailyBook());
        // Keep looking runs the same controller method as the next button.
        var board = n.managers.AddBehaviour(new DailyBoard { sceneNodes = n, keepLooking = game.nextButtonClicked });
        var screen = n.managers.AddBehaviour(new DailyScreenScript { sceneNodes = n, play = game.playSidePuzzle });
        var own = n.managers.AddBehaviour(new OwnPuzzleScript { sceneNodes = n, play = game.playSidePuzzle });
        var chip = n.managers.AddBehaviour(new PuzzleCodeChip { sceneNodes = n, puzzle = questions });
        Bind(d.homeEntry, screen.entryClicked);
        Bind(d.dailyCloseButton, screen.closeButtonClicked);
        Bind(d.todayPlayButton, screen.todayClicked);
        for (int i = 0; i < d.pastDays.Length; i++)
        {
            // Copied for the same reason as the achievement rows: pastDays[0] must report 0, not
            // the final value of i.
            int day = i;
            Bind(d.pastDays[i], () => screen.pastDayClicked(day));
        }
        Bind(d.ownPuzzleButton, screen.ownPuzzleClicked);
        Bind(d.ownCloseButton, own.closeButtonClicked);
        // No copy is needed here, because foreach gives each pass its own key variable.
        foreach (var key in d.ownKeys) Bind(key, () => own.keyClicked(key));
        Bind(d.ownPlayButton, own.playClicked);
        Bind(d.ownWaysButton, own.waysClicked);
        Bind(d.ownCopyButton, own.copyClicked);
        Bind(d.codeChip, chip.chipClicked);
        Bind(d.revealButton, board.revealButtonClicked);
        Bind(d.keepLookingButton, board.keepLookingButtonClicked);
    }

    // Last, so that the focus ring it adds is the canvas's last child and draws over everything.
    static KeyboardFocus AttachKeyboardFocus(GameSceneNodes n) => n.managers.AddBehaviour(new KeyboardFocus
    {
        backControls = [n.confirmNoButton, n.tutorialSkipButton, n.popUpCloseButton, n.infoCloseButton, n.moreCloseButton, n.settingsCloseButton, n.themeCloseButton,
            n.finishHomeButton, n.gameOverHomeButton, n.quitButton, n.moreButton],
        startControls = [n.confirmNoButton, n.popUpApplyButton, n.nextButton, n.retryButton, n.fullScreenButton, n.classicButton, n.activeButton,
            n.moreCloseButton, n.infoCloseButton, n.daily.keepLookingButton, n.daily.todayPlayButton, n.daily.ownKeys[0]],
        enterControls = [n.popUpApplyButton, n.nextButton, n.retryButton, n.fullScreenButton, n.daily.keepLookingButton],
        costlyControls = [n.confirmYesButton, n.quitButton, n.hintButton, n.solutionButton, n.skipButton, n.moreHomeButton],
        startTrays = [n.NumberTray],
        skippedUnder = [n.title],
        hintButton = n.hintButton,
        solutionButton = n.solutionButton,
        themePanel = n.themePanel,
        themePopUpPanel = n.themePopUpPanel,
        pageThemes = SwipHandler.Page,
        popUpTheme = () => ThemePopUpController.instance.currentThemeName,
        themePage = () => ThemeScreenManagerScript.instance.currentIndex,
    });

    /// <summary>
    /// Makes the title a small drag board of its own, with a manager, draggable letters and a
    /// placeholder template separate from the puzzle row's. The theme screen is given the same
    /// dragging holder, and keyboard focus skips what lies under the title.
    /// </summary>
    static void AttachTitle(GameSceneNodes n)
    {
        n.managers.AddBehaviour(new TitleAnimationManagerScript
        {
            dropZone = n.title,
            draggingButtonHolder = n.titleDraggingButtonHolder,
            placeholderTemplate = n.titlePlaceholderTemplate,
        });
        // Covers the letters already under the title, so they must be built before this runs.
        foreach (var letter in n.title.Children) letter.AddBehaviour(new TitleButtonDragScript());
        n.titlePlaceholderTemplate.AddBehaviour(new TitlePlaceholderAnimationHandler());
    }
}

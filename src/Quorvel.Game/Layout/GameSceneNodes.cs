using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// Every node of the game scene that code refers to, as the builder made it. Names follow the
/// game's fields. Behaviours are attached to these nodes afterwards: scene-wide managers on
/// <see cref="managers"/>, the others on the node they serve (tiles on the templates, the row on
/// <see cref="dropZone"/>, buttons on their nodes).
/// </summary>
public sealed class GameSceneNodes
{
    // Root and layers, back to front.
    public Node managers { get; internal set; } = null!;
    public Node homePanel { get; internal set; } = null!;
    public Node gamePanel { get; internal set; } = null!;
    public Node settingsPanel { get; internal set; } = null!;
    public Node themePanel { get; internal set; } = null!;
    /// <summary>The title animation's dragging layer, above the home and theme screens.</summary>
    public Node titleDraggingButtonHolder { get; internal set; } = null!;
    public Node gameOverPanel { get; internal set; } = null!;
    public Node gameFinishPanel { get; internal set; } = null!;
    public Node morePanel { get; internal set; } = null!;
    public Node overlayPanel { get; internal set; } = null!;
    public Node themePopUpPanel { get; internal set; } = null!;
    public Node infoPanel { get; internal set; } = null!;
    public Node splash { get; internal set; } = null!;
    /// <summary>The node inside the splash screen that carries the splash behaviour.</summary>
    public Node splashController { get; internal set; } = null!;
    /// <summary>The share card, kept beside the canvas where it is never seen; rendered off-screen.</summary>
    public Node shareCard { get; internal set; } = null!;

    // Templates: active nodes under an inactive holder, so that clones come out active.
    public Node numberTemplate { get; internal set; } = null!;
    public Node operatorTemplate { get; internal set; } = null!;
    public Node hintItemTemplate { get; internal set; } = null!;
    public Node placeholderTemplate { get; internal set; } = null!;
    public Node titlePlaceholderTemplate { get; internal set; } = null!;

    // Home screen.
    public Node todayCountAtHome { get; internal set; } = null!;
    public Node totalCountAtHome { get; internal set; } = null!;
    /// <summary>The home title row; its children are the letter tiles.</summary>
    public Node title { get; internal set; } = null!;
    public Node classicButton { get; internal set; } = null!;
    public Node timerButton { get; internal set; } = null!;
    public Node buttonPanel { get; internal set; } = null!;
    public Node themeButton { get; internal set; } = null!;
    public Node settingsButton { get; internal set; } = null!;
    public Node leaderboardButton { get; internal set; } = null!;
    public Node achievementButton { get; internal set; } = null!;

    // Game screen.
    public Node moreButton { get; internal set; } = null!;
    public Node quitButton { get; internal set; } = null!;
    public Node skipButton { get; internal set; } = null!;
    public Node hintButton { get; internal set; } = null!;
    public Node solutionButton { get; internal set; } = null!;
    public Node hintText { get; internal set; } = null!;
    public Node hintBox { get; internal set; } = null!;
    public Node timerText { get; internal set; } = null!;
    public Node timerBumpBg { get; internal set; } = null!;
    public Node staticExpactedAnswer { get; internal set; } = null!;
    public Node equationAnswer { get; internal set; } = null!;
    /// <summary>The equation row: a horizontal layout whose children are the expression.</summary>
    public Node dropZone { get; internal set; } = null!;
    public Node clearButton { get; internal set; } = null!;
    public Node numbersHolder { get; internal set; } = null!;
    public Node opertorsHolder { get; internal set; } = null!;
    public Node draggingButtonHolder { get; internal set; } = null!;
    public Node Banner { get; internal set; } = null!;

    // Tutorial, on the game screen.
    public Node textParent { get; internal set; } = null!;
    public Node fullScreenButton { get; internal set; } = null!;
    public Node nowMake { get; internal set; } = null!;
    public Node usingAll { get; internal set; } = null!;
    public Node attachText { get; internal set; } = null!;

    // Finished panel.
    public Node gameOverText { get; internal set; } = null!;
    public Node finishPanelTodayCount { get; internal set; } = null!;
    public Node finishPanelTotalCount { get; internal set; } = null!;
    public Node nextButton { get; internal set; } = null!;
    public Node finishHomeButton { get; internal set; } = null!;
    public Node finishShareButton { get; internal set; } = null!;
    /// <summary>The ways to solve the puzzle: child 3 of the finished panel, after what its transitions address.</summary>
    public Node finishWays { get; internal set; } = null!;
    public Node waysText { get; internal set; } = null!;
    public Node wayTiles { get; internal set; } = null!;
    public Node anotherWayButton { get; internal set; } = null!;
    public Node wayTileTemplates { get; internal set; } = null!;

    // Game-over panel.
    public Node gameOverScoreText { get; internal set; } = null!;
    public Node bestScoreText { get; internal set; } = null!;
    public Node averageScoreText { get; internal set; } = null!;
    public Node retryButton { get; internal set; } = null!;
    public Node gameOverHomeButton { get; internal set; } = null!;
    public Node gameOverShareButton { get; internal set; } = null!;

    // Settings and the more menu.
    public Node soundButton { get; internal set; } = null!;
    public Node musicButton { get; internal set; } = null!;
    public Node settingsShareButton { get; internal set; } = null!;
    public Node howToPlayButton { get; internal set; } = null!;
    public Node settingsCloseButton { get; internal set; } = null!;
    public Node askYourFriendsButton { get; internal set; } = null!;
    public Node moreHomeButton { get; internal set; } = null!;
    public Node moreCloseButton { get; internal set; } = null!;

    // Theme screen, pop-up and information card.
    public Node themeTitle { get; internal set; } = null!;
    public Node themeDesc { get; internal set; } = null!;
    public Node infoButton { get; internal set; } = null!;
    public Node badge { get; internal set; } = null!;
    public Node activeButton { get; internal set; } = null!;
    public Node dotParent { get; internal set; } = null!;
    public Node themeTodayCount { get; internal set; } = null!;
    public Node themeTotalCount { get; internal set; } = null!;
    public Node themeCloseButton { get; internal set; } = null!;
    public Node popUpTitle { get; internal set; } = null!;
    public Node popUpDesc { get; internal set; } = null!;
    public Node popUpApplyButton { get; internal set; } = null!;
    public Node popUpCloseButton { get; internal set; } = null!;
    public Node infoLearnMoreButton { get; internal set; } = null!;
    public Node infoCloseButton { get; internal set; } = null!;

    // Share card parts.
    public Node leftCount { get; internal set; } = null!;
    public Node rightCount { get; internal set; } = null!;
    public Node leftText { get; internal set; } = null!;
    public Node rightText { get; internal set; } = null!;
    public Node expactedAnswer { get; internal set; } = null!;
    public Node numberHolder { get; internal set; } = null!;
    public Node shareUsingAll { get; internal set; } = null!;
    public Node countObject { get; internal set; } = null!;
    public Node questionDetailObject { get; internal set; } = null!;

    // Records, achievements and the run review, and the review's button on the game-over panel.
    public Node recordsPanel { get; internal set; } = null!;
    public Node recordsCloseButton { get; internal set; } = null!;
    public Node achievementsPanel { get; internal set; } = null!;
    public Node achievementsCloseButton { get; internal set; } = null!;
    /// <summary>The achievements' list window: rows first, the scroll bar second.</summary>
    public Node achievementList { get; internal set; } = null!;
    public Node gameOverReviewButton { get; internal set; } = null!;
    public Node reviewPanel { get; internal set; } = null!;
    public Node reviewCloseButton { get; internal set; } = null!;
    /// <summary>The review's list window: rows first, the scroll bar second, the row template third.</summary>
    public Node reviewList { get; internal set; } = null!;

    // Leaving the tutorial early: its Skip control over the game screen, and the question that confirms a way out.
    public Node tutorialSkipButton { get; internal set; } = null!;
    /// <summary>The question over everything: its cards, the question and its detail in the upper one.</summary>
    public Node confirmPanel { get; internal set; } = null!;
    public Node confirmQuestion { get; internal set; } = null!;
    public Node confirmDetail { get; internal set; } = null!;
    public Node confirmYesButton { get; internal set; } = null!;
    public Node confirmNoButton { get; internal set; } = null!;

    /// <summary>The daily puzzle, its hunt and the player's own puzzle.</summary>
    public DailyNodes daily { get; internal set; } = null!;

    /// <summary>The number tray, inside <see cref="numbersHolder"/>: the four number tiles.</summary>
    public Node NumberTray => trays.Numbers;
    /// <summary>The operator tray, inside <see cref="opertorsHolder"/>.</summary>
    public Node OperatorTray => trays.Operators;

    // Parts that transitions and animations move, handed over by the builders. They are kept in
    // records, so that the scene's own nodes above stay the list of what a player can reach.
    internal (Node Numbers, Node Operators) trays;
    public CounterParts todayAtHome { get; internal set; } = null!;
    public CounterParts totalAtHome { get; internal set; } = null!;
    /// <summary>Each home title tile's cover, which hides its letter while it flies in.</summary>
    public IReadOnlyDictionary<Node, Node> titleCovers { get; internal set; } = null!;
    public SettingsParts settingsParts { get; internal set; } = null!;
    public OverlayParts overlayParts { get; internal set; } = null!;
    public ThemeScreenParts themeParts { get; internal set; } = null!;
    public CardPair moreCards { get; internal set; } = null!;
    public InfoCardParts infoParts { get; internal set; } = null!;
    public CardPair confirmCards { get; internal set; } = null!;
    public PopUpParts popUpParts { get; internal set; } = null!;
    public FinishPanelParts finishParts { get; internal set; } = null!;
    public GameOverScores gameOverScores { get; internal set; } = null!;
    public TutorialCaptions tutorialCaptions { get; internal set; } = null!;
    public HintButtonParts hintParts { get; internal set; } = null!;
    public ListParts achievementListParts { get; internal set; } = null!;
    public ListParts reviewListParts { get; internal set; } = null!;

    internal readonly Dictionary<Node, ScreenParts> screens = [];

    /// <summary>The parts of a screen over home, by its panel: records, achievements or the run review.</summary>
    public ScreenParts Screen(Node panel) => screens[panel];
}

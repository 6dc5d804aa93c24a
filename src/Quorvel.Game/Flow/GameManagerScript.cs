using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Flow;

/// <summary>
/// The game controller: references to every screen and control, the mode flags, and the paths
/// that start, finish and end games in both modes.
/// Hooks: <c>Awake</c> registers the shared instance and adapts the layout to the screen's shape;
/// <c>Start</c> asks for 120 frames per second, builds the four number tiles, measures the
/// equation row's band and the banner's place; <c>OnApplicationFocus</c> takes time spent away
/// off the timed-mode clock.
/// </summary>
public sealed partial class GameManagerScript : Behaviour
{
    public static GameManagerScript instance => Shared<GameManagerScript>.Instance!;

    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    // The screens and controls the game's Parts address through the controller.
    public Node homePanel => sceneNodes.homePanel;
    public Node gamePanel => sceneNodes.gamePanel;
    public Node morePanel => sceneNodes.morePanel;
    public Node settingsPanel => sceneNodes.settingsPanel;
    public Node gameOverPanel => sceneNodes.gameOverPanel;

    public Node gameFinishPanel => sceneNodes.gameFinishPanel;
    public Node themePanel => sceneNodes.themePanel;
    public Node themePopUpPanel => sceneNodes.themePopUpPanel;
    public Node infoPanel => sceneNodes.infoPanel;
    public Node overlayPanel => sceneNodes.overlayPanel;

    public Node moreButton => sceneNodes.moreButton;
    public Node quitButton => sceneNodes.quitButton;
    public Node skipButton => sceneNodes.skipButton;
    public Node hintButton => sceneNodes.hintButton;
    public Node solutionButton => sceneNodes.solutionButton;

    public Node title => sceneNodes.title;
    public Node numbersHolder => sceneNodes.numbersHolder;
    public Node opertorsHolder => sceneNodes.opertorsHolder;
    public Node draggingButtonHolder => sceneNodes.draggingButtonHolder;

    public Node equationAnswer => sceneNodes.equationAnswer;
    public Node staticExpactedAnswer => sceneNodes.staticExpactedAnswer;
    public Node hintBox => sceneNodes.hintBox;
    public Node hintText => sceneNodes.hintText;

    public Node timerText => sceneNodes.timerText;
    public Node timerBumpBg => sceneNodes.timerBumpBg;
    public Node gameOverText => sceneNodes.gameOverText;

    public Node gameOverScoreText => sceneNodes.gameOverScoreText;
    public Node bestScoreText => sceneNodes.bestScoreText;
    public Node averageScoreText => sceneNodes.averageScoreText;

    public Node todayCountAtHome => sceneNodes.todayCountAtHome;
    public Node totalCountAtHome => sceneNodes.totalCountAtHome;
    public Node finishPanelTodayCount => sceneNodes.finishPanelTodayCount;
    public Node finishPanelTotalCount => sceneNodes.finishPanelTotalCount;

    public Node Banner => sceneNodes.Banner;

    public Node numberTemplate => sceneNodes.numberTemplate;
    public Node operatorTemplate => sceneNodes.operatorTemplate;
    public Node hintItemTemplate => sceneNodes.hintItemTemplate;
    public Node placeholderTemplate => sceneNodes.placeholderTemplate;

    // The mode flags live in the shared play state, where the board and the screens read them.
    static PlayState Play => PlayState.instance;
    public bool timer => Play.timer;
    public bool gameDone => Play.gameDone;
    public bool howToPlay => Play.howToPlay;
    public bool isGiveUp => Play.isGiveUp;
    public bool hintUsed => Play.hintUsed;
    public bool staticAnswerAnimationDone => Play.staticAnswerAnimationDone;
    public bool brokenByFreamRate => Play.brokenByFreamRate;

    /// <summary>The target's resting height; presentation keeps it.</summary>
    public float staticExpactedAnswerPos { get => Anim.staticExpactedAnswerPos; set => Anim.staticExpactedAnswerPos = value; }
    public float dropZoneStartY => Play.dropZoneStartY;
    public float dropZoneEndY => Play.dropZoneEndY;
    public Vector3 bannerPosition => Play.bannerPosition;
    /// <summary>The value text last animated in; presentation keeps it.</summary>
    public string lastAnswer { get => Anim.lastAnswer; set => Anim.lastAnswer = value; }
    public string bannerThemeName => Play.bannerThemeName;
    public string countString => Play.countString;
    public DateTime saveTime;
    /// <summary>The frame clock when focus was lost, to tell time it saw from time it missed.</summary>
    float saveClockTime;

    /// <summary>The tray in the number holder: the four number tiles.</summary>
    public Node NumberTray => sceneNodes.NumberTray;
    public Node OperatorTray => sceneNodes.OperatorTray;

    static QuestionManager Questions => QuestionManager.instance;
    static TimerManagerScript Timers => TimerManagerScript.instance;
    static TweenAnimations Anim => TweenAnimations.instance;
    static TweenTransitions Transitions => TweenTransitions.instance;
    static SoundManagerScript Sound => SoundManagerScript.instance;
    static IReadOnlyDictionary<string, Colour> Theme => ThemeManagerScript.instance.currentTheme;

    protected override void Awake()
    {
        Shared<GameManagerScript>.Register(this);
        updateUIByDevice();
    }

    /// <summary>Tall screens push the target and the hint buttons down.</summary>
    public void updateUIByDevice()
    {
        var screen = Services.Screen;
        float ratio = (float)Math.Round((float)screen.Width / screen.Height * 100f, MidpointRounding.ToEven) / 100f;
        Services.Log.Info($"Screen ratio {ratio}");
        if (ratio <= 0.45f) staticExpactedAnswerPos = -500;
        else if (ratio <= 0.5f) staticExpactedAnswerPos = -430;
        else return;

        var hint = hintButton.LocalPosition;
        hintButton.LocalPosition = hint with { Y = hint.Y - 30 };
        solutionButton.LocalPosition = hintButton.LocalPosition with { Y = hintButton.LocalPosition.Y - 30 };
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 120;
        themePanel.SetActive(false);

        var tray = NumberTray;
        for (int i = 1; i <= 4; i++)
        {
            var tile = numberTemplate.Clone();
            tile.Name = TileNames.Number(i);
            tile.SetActive(true);
            tray.AddChild(tile);
        }

        var row = DropZoneScript.instance.Node;
        float half = row.Height * row.WorldScale.X / 2;
        float centre = row.WorldPosition.Y;
        Play.MeasureBoard(centre - half, centre + half, Banner.WorldPosition);

        var prefs = Services.Preferences;
        int sessions = prefs.GetInt(PreferenceKeys.SessionCount, 0);
        if (sessions != 0) ScoreManager.instance.fabricSessionScoreUpdate(sessions);
        prefs.SetInt(PreferenceKeys.SessionCount, 0);
        prefs.Save();
    }

    /// <summary>Started by the splash as it hands over: the home entrance and the sound switches, one frame later.</summary>
    public IEnumerator<Co> StartAnim()
    {
        yield return Co.EndOfFrame;
        Anim.HomeScreenIntroAnimation(homePanel);
        Sound.checkSoundButton();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!gamePanel.ActiveInHierarchy || !timer) return;
        if (!focused)
        {
            saveTime = Services.SystemClock.Now;
            saveClockTime = Time.Time;
            return;
        }
        if (saveTime == default) return;
        // Only the time the frame clock did not see: a phone stops ticking while away, a desktop
        // window keeps ticking (and its countdown running) while another window has the focus.
        float away = (float)(Services.SystemClock.Now - saveTime).TotalSeconds - (Time.Time - saveClockTime);
        saveTime = default;
        if (away > 0) Timers.totalTime -= away;
    }

    /// <summary>Puts the target back to the middle of the game screen at full size.</summary>
    public void ResetTargetPlace() => Anim.ResetTargetPlace();

    /// <summary>Empties the value text and forgets it, so the next value always animates in.</summary>
    public void ClearAnswerText() => Anim.ClearAnswerText();

    void ColourAnswerText(string role) => equationAnswer.TextInChildren()!.Colour = Theme[role];

    static void SetInput(Node panel, bool on) => panel.AddGroup().Interactable = on;
}

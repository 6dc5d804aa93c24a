using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Records;

/// <summary>
/// The achievements screen behind home's achievements button: the sixteen achievements in
/// catalogue order, each card in its own theme's colours, with its condition and progress.
/// Choosing one opens the theme screen on its page. Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class AchievementsScreenManagerScript : Behaviour, IKeyHandler
{
    public static AchievementsScreenManagerScript instance => Shared<AchievementsScreenManagerScript>.Instance!;

    /// <summary>The screen, and the parts of it this manager fills in.</summary>
    public Node panel { get; init; } = null!;
    public Node heading { get; init; } = null!;
    public Node rows { get; init; } = null!;

    /// <summary>The list window; its behaviour scrolls the cards.</summary>
    public Node list { get; init; } = null!;

    public ScrollList Scroll => list.GetBehaviour<ScrollList>()!;
    Node Rows => rows;
    Node Heading => heading;

    protected override void Awake() => Shared<AchievementsScreenManagerScript>.Register(this);

    public Sequence open()
    {
        setOnOpen();
        return TweenTransitions.instance.homeToPanelTransition(panel);
    }

    public void setOnOpen()
    {
        Fill();
        Scroll.ScrollTo(0);
    }

    void Fill()
    {
        var scores = ScoreManager.instance;
        var figures = new ProgressFigures(scores.getTotalScore(), scores.getTodayScore(), scores.getActiveDayCount(),
            scores.getTimerGameCount(), scores.getTimerHighScore());
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), panel, false);
        int unlocked = 0;
        for (int i = 0; i < Rows.ChildCount; i++)
        {
            var theme = ThemeCatalogue.Entries[i + 1];
            bool open = Services.Preferences.HasKey(theme.AchievementId);
            if (open) unlocked++;
            FillRow(Rows.GetChild(i), theme, AchievementProgress.Of(theme, open, figures));
        }
        Heading.FindChild("Subline")!.Text!.Value = $"{unlocked} of {Rows.ChildCount} unlocked";
    }

    /// <summary>Back from a theme's page: the list as the player left it, in the theme now applied.</summary>
    public Sequence reopen()
    {
        Fill();
        return TweenTransitions.instance.themeToPanelTransition(panel);
    }

    void FillRow(Node row, ThemeEntry theme, AchievementStanding standing)
    {
        ThemeManagerScript.instance.applyTheme(theme.Name, row, false);
        row.FindChild("Name")!.Text!.Value = theme.Name;
        TextWrap.Set(row.FindChild("Condition")!.Text!, theme.LockText);
        row.FindChild("Progress")!.Text!.Value = standing.Line;
        var track = row.FindChild("Track")!;
        track.SetActive(standing.Done != null);
        var fill = track.FindChild("Fill")!;
        float done = standing.Done ?? 0;
        float width = Math.Max(track.Height, track.Width * done);
        fill.Size = fill.Size with { X = width };
        fill.LocalPosition = fill.LocalPosition with { X = -track.Width / 2 + width / 2 };
        fill.SetActive(done > 0);
        var state = row.FindChild("State")!;
        state.Image!.Sprite = Icons.Get(standing.Unlocked ? "seal-check" : "lock-simple");
    }

    /// <summary>A card was chosen: the theme screen opens on its theme's page.</summary>
    public void achievementClicked(int row)
    {
        SoundManagerScript.instance.playTapSound();
        var card = Rows.GetChild(row);
        SetInputOff();
        TweenAnimations.instance.DefaultBump(card).OnComplete(() =>
            TweenTransitions.instance.panelToThemeTransition(panel, () =>
            {
                ThemeScreenManagerScript.instance.setThemeOnPage(row + 1);
                ThemeScreenManagerScript.instance.openedFrom = reopen;
            }));
    }

    void SetInputOff() => panel.AddGroup().Interactable = false;

    public void closeButtonClicked() => ScreenExit.Leave(panel, TweenTransitions.instance.panelToHomeTransition);

    public void OnKey(KeyEvent e)
    {
        if (e.Key == EngineKey.Escape) closeButtonClicked();
    }
}

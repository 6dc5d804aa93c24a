using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Daily;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.DailyScreen;

/// <summary>
/// Home's daily entry, with today's state, and the daily screen behind it: today's card, the last
/// 30 days (each playable, a late solve marked), and the way to the player's own puzzle.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Update</c> keeps home's entry up to date
/// while home shows.
/// </summary>
public sealed class DailyScreenScript : Behaviour
{
    public static DailyScreenScript instance => Shared<DailyScreenScript>.Instance!;

    public GameSceneNodes sceneNodes { get; init; } = null!;
    /// <summary>Plays a side puzzle on the classic board from a screen; the wiring hands over the controller's.</summary>
    public Action<ISidePuzzle, Node, Node> play { get; init; } = (_, _, _) => { };

    DailyNodes Nodes => sceneNodes.daily;
    static DailyStore Store => DailyBook.instance.store;
    static DateOnly Today => DailyBook.instance.Today;

    /// <summary>The date each past-day button plays, oldest first.</summary>
    public DateOnly[] PastDates { get; private set; } = [];

    string shownEntry = "";

    protected override void Awake() => Shared<DailyScreenScript>.Register(this);

    protected override void Update()
    {
        if (!sceneNodes.homePanel.ActiveInHierarchy) return;
        var text = EntryText(Today);
        if (text == shownEntry) return;
        shownEntry = text;
        Nodes.homeEntryState.Text!.Value = text;
    }

    /// <summary>Today's state as home's entry says it: not started, started, or the ways found.</summary>
    public static string EntryText(DateOnly today)
    {
        var day = Store.Get(today, 0);
        if (day.Solved) return day.HuntOver && !day.Revealed ? $"All {day.WayCount} ways found" : DailyShareText.Ways(day);
        if (day.Revealed) return "Not solved";
        return day.Started ? "Started, " + DailyShareText.Clock(day.Seconds) : "Not started";
    }

    public void entryClicked()
    {
        if (!PanelSwap.TakesInput(sceneNodes.homePanel)) return;
        SoundManagerScript.instance.playTapSound();
        sceneNodes.homePanel.AddGroup().Interactable = false;
        TweenAnimations.instance.DefaultBump(Nodes.homeEntry).OnComplete(() =>
        {
            setOnOpen();
            TweenTransitions.instance.homeToPanelTransition(Nodes.dailyPanel);
        });
    }

    /// <summary>Back over home after a daily or an own puzzle was left: <paramref name="panel"/> (the daily screen unless given) comes in again.</summary>
    public void reopen(Node? panel = null)
    {
        var home = sceneNodes.homePanel;
        if (!PanelSwap.TakesInput(home)) return;
        setOnOpen();
        if (panel == Nodes.ownPanel) OwnPuzzleScript.instance.setOnOpen();
        TweenTransitions.instance.homeToPanelTransition(panel ?? Nodes.dailyPanel);
    }

    public void setOnOpen()
    {
        var n = Nodes;
        var today = Today;
        var day = Store.Get(today, 0);
        n.todayDate.Text!.Value = "Today, " + today.ToString("dddd d MMMM", CultureInfo.InvariantCulture);
        n.todayState.Text!.Value = Describe(day);
        n.todayWays.Text!.Value = day.Solved ? DailyShareText.Ways(day) + " found" : "";
        int streak = Store.Streak(today);
        n.todayStreak.Text!.Value = $"Daily streak {streak}, best {Math.Max(streak, Store.BestStreak)}";
        n.todayPlayButton.Find("Face/Label")!.Text!.Value = day.Solved && !day.HuntOver ? "Keep looking" : day.Solved || day.Revealed ? "See it again" : "Play today";

        PastDates = [.. Enumerable.Range(0, DailyScreensBuilder.PastDays).Select(i => today.AddDays(i - DailyScreensBuilder.PastDays))];
        for (int i = 0; i < PastDates.Length && i < n.pastDays.Length; i++)
        {
            var date = PastDates[i];
            var past = Store.Get(date, 0);
            var button = n.pastDays[i];
            button.FindChild("Day")!.Text!.Value = date.ToString("ddd d", CultureInfo.InvariantCulture);
            button.FindChild("Mark")!.Text!.Value = past.Late ? "late"
                : past.Solved ? $"{past.Ways.Length}/{past.WayCount}"
                : past.Revealed ? "shown" : past.Started ? "tried" : "";
        }
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), n.dailyPanel, false);
    }

    static string Describe(DailyDay day)
    {
        if (day.Solved) return DailyShareText.Outcome(day);
        if (day.Revealed) return "Not solved: the ways were shown";
        return day.Started ? "Started, " + DailyShareText.Clock(day.Seconds) + " so far" : "Not started";
    }

    public void todayClicked() => Play(Today, Nodes.todayPlayButton);

    public void pastDayClicked(int index)
    {
        if (index < 0 || index >= PastDates.Length) return;
        Play(PastDates[index], Nodes.pastDays[index]);
    }

    void Play(DateOnly day, Node pressed)
    {
        var panel = Nodes.dailyPanel;
        if (!PanelSwap.TakesInput(panel)) return;
        // The date is fixed now: played across midnight, it stays this day's daily until it is left.
        var hunt = new DailyHunt(Store, day, Today);
        Services.Log.Info($"Daily {day:yyyy-MM-dd} opened ({PuzzleCode.Of(hunt.Puzzle).Text})");
        play(DailyBoard.instance.Begin(hunt), panel, pressed);
    }

    public void ownPuzzleClicked()
    {
        var n = Nodes;
        if (!PanelSwap.TakesInput(n.dailyPanel)) return;
        SoundManagerScript.instance.playTapSound();
        OwnPuzzleScript.instance.setOnOpen();
        PanelSwap.Swap(n.dailyPanel, n.ownPanel, sceneNodes.Screen(n.ownPanel));
    }

    public void closeButtonClicked()
    {
        var panel = Nodes.dailyPanel;
        if (!PanelSwap.TakesInput(panel)) return;
        SoundManagerScript.instance.playTapSound();
        TweenTransitions.instance.panelToHomeTransition(panel);
    }
}

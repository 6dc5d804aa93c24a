using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Daily;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Records;

/// <summary>
/// The records screen behind home's leaderboard button: the classic, streak and timed figures from
/// the statistics, and two charts from the local history. Filled each time it opens.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class RecordsScreenManagerScript : Behaviour, IKeyHandler
{
    public static RecordsScreenManagerScript instance => Shared<RecordsScreenManagerScript>.Instance!;

    /// <summary>The screen, and the parts of it this manager fills in.</summary>
    public Node panel { get; init; } = null!;
    /// <summary>What fades in and out as a whole: the figures and the two charts.</summary>
    public Node body { get; init; } = null!;

    /// <summary>The marked bar of each chart: today's, the best score's; -1 for none.</summary>
    readonly Dictionary<Node, int> marks = [];

    /// <summary>The index of <paramref name="chart"/>'s marked bar, -1 for none.</summary>
    public int MarkedBar(Node chart) => marks.GetValueOrDefault(chart, -1);

    Node Body => body;
    public Node DayChart => Body.FindChild("DayChart")!;
    public Node ScoreChart => Body.FindChild("ScoreChart")!;

    protected override void Awake() => Shared<RecordsScreenManagerScript>.Register(this);

    /// <summary>Fills the screen and brings it in from home.</summary>
    public Sequence open()
    {
        setOnOpen();
        return TweenTransitions.instance.homeToPanelTransition(panel);
    }

    public void setOnOpen()
    {
        var scores = ScoreManager.instance;
        var prefs = Services.Preferences;
        SetFigure("Today", Count(scores.getTodayScore()));
        SetFigure("BestDay", Count(prefs.GetInt(PreferenceKeys.OneDayHighScore)));
        SetFigure("Total", Count(scores.getTotalScore()));
        SetFigure("Streak", Count(prefs.GetInt(PreferenceKeys.Streak)));
        SetFigure("BestStreak", Count(scores.getStreakCount()));
        SetFigure("Days", Count(scores.getActiveDayCount()));
        SetFigure("BestDays", Count(prefs.GetInt(PreferenceKeys.ActiveDayCountHighScore)));
        int games = scores.getTimerGameCount();
        SetFigure("Games", Count(games));
        SetFigure("BestScore", games == 0 ? "--" : Plain(scores.getTimerHighScore()));
        SetFigure("Average", games == 0 ? "--" : ScoreManager.AverageText((double)scores.getTimerTotalScore() / games));

        // The dailies keep their own figures, apart from every other statistic.
        if (Shared<DailyBook>.Instance is { } book)
        {
            var dailies = book.store;
            int streak = dailies.Streak(book.Today);
            SetDailyFigure("DailyStreak", Count(streak));
            SetDailyFigure("BestDailyStreak", Count(Math.Max(streak, dailies.BestStreak)));
            SetDailyFigure("Dailies", Count(dailies.Solved));
            SetDailyFigure("WaysFound", Count(dailies.WaysFound));
        }

        var history = GameCenterManagerScript.instance.history;
        var today = DateOnly.FromDateTime(Services.SystemClock.Now);
        // Classic solves, as Today and Best day beside it count them: a timed run's solves are its score, charted below.
        var perDay = history.SolvesPerDay(today, RecordsScreenBuilder.ChartDays, "classic");
        int mostDay = perDay.Max();
        FillChart(DayChart, perDay, perDay.Length - 1, "today", mostDay == 0 ? "" : "Most in a day: " + Plain(mostDay), crown: false);
        var lastScores = history.LastScores(RecordsScreenBuilder.ChartGames);
        int best = RecordCharts.Best(lastScores);
        FillChart(ScoreChart, lastScores, best, best < 0 ? "" : "best", best < 0 ? "" : "Best of these: " + Plain(lastScores[best]), crown: true);
        paint();
    }

    /// <summary>The bars in the theme's colours: outlines in the number colour, the marked one solid.</summary>
    void paint()
    {
        var theme = ThemeManagerScript.instance;
        theme.applyTheme(theme.getCurrentThemeName(), panel, false);
        foreach (var chart in new[] { DayChart, ScoreChart })
        {
            var bars = chart.FindChild("Bars")!;
            for (int i = 0; i < bars.ChildCount; i++)
                bars.GetChild(i).FindChild("Hollow")!.SetActive(i != MarkedBar(chart));
        }
    }

    void FillChart(Node chart, IReadOnlyList<int> values, int marked, string mark, string bestLine, bool crown)
    {
        var bars = chart.FindChild("Bars")!;
        bool empty = values.Count == 0 || values.All(v => v == 0);
        // A crowned chart keeps room above its tallest bar, so the crown never reaches the caption line.
        float area = RecordsScreenBuilder.BarArea - (crown ? RecordCharts.CrownRoom : 0);
        var heights = RecordCharts.Heights(values, area);
        for (int i = 0; i < bars.ChildCount; i++)
        {
            var bar = bars.GetChild(i);
            bool shown = i < values.Count && !empty;
            bar.SetActive(shown);
            if (!shown) continue;
            bar.Size = bar.Size with { Y = heights[i] };
            bar.LocalPosition = bar.LocalPosition with { Y = -RecordsScreenBuilder.BarArea / 2 + heights[i] / 2 };
            var hollow = bar.FindChild("Hollow")!;
            hollow.Size = hollow.Size with { Y = heights[i] - 2 * RecordsScreenBuilder.BarOutline };
        }
        chart.FindChild("Empty")!.SetActive(empty);
        chart.FindChild("Best")!.Text!.Value = empty ? "" : bestLine;
        var markLabel = chart.FindChild("Mark")!;
        var crownIcon = chart.FindChild("Crown")!;
        bool hasMark = !empty && marked >= 0;
        markLabel.Text!.Value = hasMark ? mark : "";
        crownIcon.SetActive(hasMark && crown);
        marks[chart] = hasMark ? marked : -1;
        if (!hasMark) return;
        var barNode = bars.GetChild(marked);
        float x = Math.Clamp(barNode.LocalPosition.X, -500 + markLabel.Width / 2, 500 - markLabel.Width / 2);
        markLabel.LocalPosition = markLabel.LocalPosition with { X = x };
        crownIcon.LocalPosition = new(barNode.LocalPosition.X, bars.LocalPosition.Y - RecordsScreenBuilder.BarArea / 2 + barNode.Height + 26, 0);
    }

    void SetDailyFigure(string name, string value) =>
        Body.FindChild("DailyFigures")!.FindChild(name)!.FindChild("Value")!.Text!.Value = value;

    void SetFigure(string name, string value) =>
        Body.FindChild("Figures")!.FindChild(name)!.FindChild("Value")!.Text!.Value = value;

    static string Count(int n) => ScoreManager.CountText(n);
    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void closeButtonClicked() => ScreenExit.Leave(panel, TweenTransitions.instance.panelToHomeTransition);

    public void OnKey(KeyEvent e)
    {
        if (e.Key == EngineKey.Escape) closeButtonClicked();
    }
}

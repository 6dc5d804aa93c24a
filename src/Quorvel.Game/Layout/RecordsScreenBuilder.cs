using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The records screen, the achievements screen and the run review. Each is a panel whose first
/// child ("Content") holds, by name, its "Heading", its "Body" (which fades in and out as a whole)
/// and its "CloseButton". Every text stands on a card in the "HintText" role and is painted in
/// the "Text" role: the one pair of roles that reads at 4.5:1 in every theme.
/// </summary>
internal static class RecordsScreenBuilder
{
    public const int ChartDays = 30;
    public const int ChartGames = 30;
    public const float BarArea = 190;
    /// <summary>The width of a chart bar's outline, in canvas units (about 2 px in a laptop's first window).</summary>
    public const float BarOutline = 5;
    public const float ListPitch = 220;
    public const float AchievementTrackWidth = 380;
    public const float ReviewPitch = 168;

    public static readonly (string Name, string Caption)[] ClassicFigures =
        [("Today", "Classic today"), ("BestDay", "Best classic day"), ("Total", "Classic in all")];
    public static readonly (string Name, string Caption)[] StreakFigures =
        [("Streak", "Hint-free run"), ("BestStreak", "Best hint-free"), ("Days", "Days in a row"), ("BestDays", "Most in a row")];
    public static readonly (string Name, string Caption)[] TimedFigures =
        [("Games", "Timed games"), ("BestScore", "Best timed score"), ("Average", "Average timed")];
    public static readonly (string Name, string Caption)[] DailyFigures =
        [("DailyStreak", "Daily streak"), ("BestDailyStreak", "Best daily"), ("Dailies", "Dailies"), ("WaysFound", "Ways found")];

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes, int achievements)
    {
        BuildRecords(kit, root, nodes);
        BuildAchievements(kit, root, nodes, achievements);
        BuildReview(kit, root, nodes);
    }

    internal static Node Screen(NodeKit kit, Node root, GameSceneNodes nodes, string name, string heading, out Node body)
    {
        var panel = kit.Panel(root, name, ColourRoles.Background, active: false);
        var content = NodeKit.Box(panel, "Content", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        var head = kit.Shape(content, "Heading", ColourRoles.HintTextBg, 0, 830, 640, 150, 75);
        kit.Label(head, "Label", ColourRoles.ExpactedAnswer, heading, 0, 18, 600, 90, 72);
        kit.Label(head, "Subline", ColourRoles.ExpactedAnswer, "", 0, -46, 600, 44, 36, FontWeight.ExtraBold);
        body = NodeKit.Box(content, "Body", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        body.AddGroup();
        var close = kit.RoundButton(content, "CloseButton", ColourRoles.MoreButton, ColourRoles.ExpactedAnswer, "x", 0, -770, 132);
        nodes.screens[panel] = new(content, head, body, close);
        return panel;
    }

    static void BuildRecords(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = Screen(kit, root, nodes, "RecordsPanel", "Records", out var body);
        nodes.recordsPanel = panel;
        nodes.recordsCloseButton = nodes.Screen(panel).CloseButton;
        // Nearly the canvas's width, so four captions side by side still read at 12 pixels on a laptop.
        var figures = NodeKit.Box(body, "Figures", 0, 470, FiguresWidth, 520);
        FigureRow(kit, figures, ClassicFigures, 180);
        FigureRow(kit, figures, StreakFigures, 0);
        FigureRow(kit, figures, TimedFigures, -180);
        Chart(kit, body, "DayChart", "Classic puzzles solved, last 30 days", 20, ChartDays, "Solve a puzzle and your days show here");
        Chart(kit, body, "ScoreChart", "Last 30 timed scores", -365, ChartGames, "Play a timed game and your scores show here");
        var daily = NodeKit.Box(body, "DailyFigures", 0, -622, FiguresWidth, 150);
        FigureRow(kit, daily, DailyFigures, 0, 146, captionSize: 36);
    }

    const float FiguresWidth = 1072;

    static void FigureRow(NodeKit kit, Node parent, (string Name, string Caption)[] figures, float y, float height = 160,
        float captionSize = 34)
    {
        const float gap = 4;
        float width = (FiguresWidth - gap * (figures.Length - 1)) / figures.Length;
        float x = -(figures.Length * width + (figures.Length - 1) * gap) / 2 + width / 2;
        foreach (var (name, caption) in figures)
        {
            var box = kit.Shape(parent, name, ColourRoles.HintTextBg, x, y, width, height, 36);
            kit.Label(box, "Value", ColourRoles.ExpactedAnswer, "--", 0, 22, width - 20, 80, 68);
            kit.Label(box, "Caption", ColourRoles.ExpactedAnswer, caption, 0, -46, width - 2, captionSize + 8, captionSize, FontWeight.ExtraBold);
            x += width + gap;
        }
    }

    /// <summary>
    /// A chart card: its caption, the line with its best figure, the bars (children of "Bars", all
    /// standing on the bars' bottom edge, each with its hollow inside), the mark under the marked bar,
    /// and the empty-state line.
    /// </summary>
    static void Chart(NodeKit kit, Node body, string name, string caption, float y, int bars, string empty)
    {
        var card = kit.Shape(body, name, ColourRoles.HintTextBg, 0, y, FiguresWidth, 350, 40);
        kit.Label(card, "Caption", ColourRoles.ExpactedAnswer, caption, -20, 135, 900, 50, 36, FontWeight.Black, TextAlign.Left);
        kit.Label(card, "Best", ColourRoles.ExpactedAnswer, "", 20, 135, 900, 50, 36, FontWeight.ExtraBold, TextAlign.Right);
        var area = NodeKit.Box(card, "Bars", 0, -10, 900, BarArea);
        float pitch = area.Width / bars;
        // Every bar an outline in the ink with the card inside it, the marked one solid: on a mid-tone card no two
        // inks stand apart from it and from each other, but solid and hollow always do.
        for (int i = 0; i < bars; i++)
        {
            var bar = kit.Shape(area, "Bar_" + i, ColourRoles.ButtonNumber, -area.Width / 2 + pitch * (i + 0.5f), -BarArea / 2, pitch * 0.66f, 0, 6);
            bar.AddBehaviour(new GraphicInk());
            kit.Shape(bar, "Hollow", ColourRoles.HintTextBg, 0, 0, bar.Width - 2 * BarOutline, 0, 2);
        }
        kit.Label(card, "Mark", ColourRoles.ExpactedAnswer, "", 0, -138, 200, 44, 36, FontWeight.ExtraBold);
        kit.Icon(card, "Crown", ColourRoles.ExpactedAnswer, "crown", 0, 0, 40).SetActive(false);
        kit.Label(card, "Empty", ColourRoles.ExpactedAnswer, empty, 0, -10, 900, 60, 36, FontWeight.ExtraBold);
    }

    static void BuildAchievements(NodeKit kit, Node root, GameSceneNodes nodes, int achievements)
    {
        var panel = Screen(kit, root, nodes, "AchievementsPanel", "Achievements", out var body);
        nodes.achievementsPanel = panel;
        nodes.achievementsCloseButton = nodes.Screen(panel).CloseButton;
        (nodes.achievementList, nodes.achievementListParts) = ListWindow(kit, body, 20, ListPitch * 6);
        for (int i = 1; i <= achievements; i++) AchievementRow(kit, nodes.achievementListParts.Rows, "Achievement_" + i);
    }

    /// <summary>A list window: the rows' holder first, the scroll bar's track (with its thumb) second, over a hit area that takes the wheel and drags between rows.</summary>
    static (Node List, ListParts Parts) ListWindow(NodeKit kit, Node body, float y, float height)
    {
        var list = kit.HitArea(body, "List", ColourRoles.Background, 0, y, 1000, height);
        var rows = NodeKit.Box(list, "Rows", -20, 0, 940, height);
        var track = kit.Shape(list, "Track", ColourRoles.HintTextBg, 488, 0, 14, height, 7);
        var thumb = kit.Shape(track, "Thumb", ColourRoles.ButtonNumber, 0, 0, 14, height, 7);
        return (list, new(rows, track, thumb));
    }

    /// <summary>
    /// An achievement card, painted in its own theme: the swatch (its operator colour with its
    /// number colour inside), the name, the condition, the progress bar with its line, and the lock
    /// or seal icon.
    /// </summary>
    static void AchievementRow(NodeKit kit, Node rows, string name)
    {
        var card = kit.Button(rows, name, ColourRoles.HintText, 0, 0, 940, ListPitch - 14, 44);
        var swatch = kit.Shape(card, "Swatch", ColourRoles.ButtonOprator, -392, 0, 116, 116, 30);
        kit.Shape(swatch, "Inner", ColourRoles.ButtonNumber, 0, 0, 58, 58, 16);
        kit.Label(card, "Name", ColourRoles.Text, "", 20, 64, 660, 56, 48, FontWeight.Black, TextAlign.Left);
        kit.Label(card, "Condition", ColourRoles.Text, "", 20, -4, 660, 86, 36, FontWeight.ExtraBold, TextAlign.Left);
        // A faint groove of the card's own ink, filled with the ink itself: empty reads empty on every card.
        var track = kit.Shape(card, "Track", ColourRoles.Text, -130, -76, AchievementTrackWidth, 24, 12, alpha: 0.22f);
        kit.Shape(track, "Fill", ColourRoles.Text, 0, 0, AchievementTrackWidth, 24, 12).AddBehaviour(new GraphicInk());
        kit.Label(card, "Progress", ColourRoles.Text, "", 272, -76, 390, 44, 36, FontWeight.ExtraBold, TextAlign.Left);
        kit.Icon(card, "State", ColourRoles.Text, "lock-simple", 405, 54, 64);
    }

    static void BuildReview(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = Screen(kit, root, nodes, "ReviewPanel", "Your run", out var body);
        nodes.reviewPanel = panel;
        nodes.reviewCloseButton = nodes.Screen(panel).CloseButton;
        (nodes.reviewList, var list) = ListWindow(kit, body, 20, ReviewPitch * 7);
        var holder = NodeKit.Box(nodes.reviewList, "Templates", 0, 0, 0, 0);
        nodes.reviewListParts = list with { RowTemplate = ReviewRow(kit, holder, "Target_") };
        holder.SetActive(false);

        // After the panel's own children, which its transition finds by name.
        nodes.gameOverReviewButton = kit.PillButton(nodes.gameOverPanel, "Review", ColourRoles.HintTextBg, ColourRoles.ExpactedAnswer,
            "Review run", "list", 0, -540, 480, 120, 48);
    }

    /// <summary>A review row: the target, the expression (or the skip and one way to make it) and the time.</summary>
    static Node ReviewRow(NodeKit kit, Node rows, string name)
    {
        var card = kit.Shape(rows, name, ColourRoles.HintTextBg, 0, 0, 940, 154, 40);
        kit.Label(card, "Target", ColourRoles.ExpactedAnswer, "", -385, 0, 130, 100, 72);
        kit.Label(card, "Expression", ColourRoles.ExpactedAnswer, "", 10, 24, 620, 64, 50, FontWeight.Black, TextAlign.Left);
        kit.Label(card, "Note", ColourRoles.ExpactedAnswer, "", 10, -38, 620, 44, 34, FontWeight.ExtraBold, TextAlign.Left);
        kit.Label(card, "Time", ColourRoles.ExpactedAnswer, "", 380, 24, 150, 64, 44, FontWeight.Black, TextAlign.Right);
        // The puzzle's code, under the time: digits a player copies, so as large as a way's.
        kit.Label(card, "Code", ColourRoles.ExpactedAnswer, "", 330, -38, 250, 50, 40, FontWeight.ExtraBold, TextAlign.Right);
        return card;
    }
}

using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The home screen. Its first six children stand in the order the entrance animations address
/// them: "Today", "Total", the title row, "ClassicButton", "TimerButton", "ButtonPanel"; the
/// tagline comes after them.
/// </summary>
internal static class HomeScreenBuilder
{
    // The title keeps to six tiles: the letter drag only returns to order with six or fewer.
    public static readonly string[] TitleLetters = ["Qu", "O", "R", "V", "E", "L"];
    public const float TitleSlot = 114;
    /// <summary>The title row and its dragging layer share this scale, so a letter keeps its size when picked up.</summary>
    public const float TitleScale = 1.35f;
    const float TitleFace = 102;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var home = kit.Panel(root, "HomePanel", ColourRoles.Background);
        nodes.homePanel = home;
        nodes.todayAtHome = kit.Counter(home, "Today", "calendar-check", "TODAY", -300, 840);
        nodes.todayCountAtHome = nodes.todayAtHome.Count;
        nodes.totalAtHome = kit.Counter(home, "Total", "trophy", "TOTAL", 300, 840);
        nodes.totalCountAtHome = nodes.totalAtHome.Count;
        nodes.title = TitleRow(kit, home, nodes);

        nodes.classicButton = kit.PillButton(home, "ClassicButton", ColourRoles.ButtonOprator, ColourRoles.Text,
            "Classic", "play", 0, -110, 640, 170, 72);
        nodes.timerButton = kit.PillButton(home, "TimerButton", ColourRoles.ButtonNumber, ColourRoles.Text,
            "Timed", "timer", 0, -320, 640, 170, 72);

        var bar = NodeKit.Box(home, "ButtonPanel", 0, -770, GameScene.CanvasWidth, 200);
        nodes.buttonPanel = bar;
        nodes.themeButton = BarButton(kit, bar, "ThemeButton", "palette", -330);
        nodes.settingsButton = BarButton(kit, bar, "SettingsButton", "gear-six", -110);
        nodes.leaderboardButton = BarButton(kit, bar, "LeaderboardButton", "ranking", 110);
        nodes.achievementButton = BarButton(kit, bar, "AchievementButton", "medal", 330);

        kit.Label(home, "Tagline", ColourRoles.TodayText, "Make the target with all four numbers", 0, 300, 1000, 70, 44,
            FontWeight.ExtraBold);
    }

    public static Node BarButton(NodeKit kit, Node bar, string name, string glyph, float x) =>
        kit.RoundButton(bar, name, ColourRoles.MoreButton, ColourRoles.Text, glyph, x, 0, 132);

    static Node TitleRow(NodeKit kit, Node home, GameSceneNodes nodes)
    {
        var covers = new Dictionary<Node, Node>();
        var row = NodeKit.Box(home, "Title", 0, 460, TitleSlot * TitleLetters.Length, TitleSlot);
        row.Scale = new Vector3(TitleScale, TitleScale, 1);
        row.AddHorizontalLayout();
        for (int i = 0; i < TitleLetters.Length; i++)
        {
            bool pink = i % 2 == 0;
            var face = pink ? ColourRoles.ButtonOprator : ColourRoles.ButtonNumber;
            var cover = pink ? ColourRoles.ButtonNumber : ColourRoles.ButtonOprator;
            var (tile, tileCover) = TitleTile(kit, row, TitleLetters[i], face, cover);
            covers[tile] = tileCover;
        }
        nodes.titleCovers = covers;
        return row;
    }

    /// <summary>
    /// A letter tile: an invisible slot-sized hit area, the lettered face as its first child and,
    /// as its second, a cover that hides the letter while the tile flies in.
    /// </summary>
    static (Node Tile, Node Cover) TitleTile(NodeKit kit, Node row, string letter, string faceRole, string coverRole)
    {
        var tile = kit.HitArea(row, "Title_" + letter, faceRole, 0, 0, TitleSlot, TitleSlot);
        LetterFace(kit, tile, letter, faceRole, 0, TitleFace);
        return (tile, kit.Shape(tile, "Cover", coverRole, 0, 0, TitleFace, TitleFace, TitleFace / 4));
    }

    public static Node LetterFace(NodeKit kit, Node parent, string letter, string role, float x, float size)
    {
        var face = kit.Shape(parent, "Face", role, x, 0, size, size, size / 4);
        kit.Label(face, "Letter", ColourRoles.Text, letter, 0, 0, size, size, size * 0.72f);
        return face;
    }
}

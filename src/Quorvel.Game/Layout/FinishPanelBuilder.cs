using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The classic finished panel, over the game screen. Its upper and lower sheets (children 0 and 1)
/// start transparent and fade in, leaving the band of the equation row and the value in view;
/// child 2 is the bottom bar with the next, home and share buttons; child 3 says how many ways the
/// puzzle had, in the band between the headline and the value, and shows another in small tiles.
/// </summary>
internal static class FinishPanelBuilder
{
    // The band left open runs from just under the value box to just over the row's well.
    const float TopSheetBottom = 160;
    const float BottomSheetTop = -220;
    const float Half = GameScene.CanvasHeight / 2;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = NodeKit.Box(root, "GameFinishPanel", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        panel.AddGroup();
        panel.SetActive(false);
        nodes.gameFinishPanel = panel;

        var top = Sheet(kit, panel, "Top", TopSheetBottom, Half);
        var solved = NodeKit.Box(top, "SolvedBadge", 0, 40, 900, 560);
        solved.Scale = new Vector3(0, 0, 1);
        var circle = kit.Shape(solved, "Circle", ColourRoles.ButtonNumber, 0, 90, 280, 280, 140);
        kit.Icon(circle, "Check", ColourRoles.Text, "check", 0, 0, 160);
        nodes.gameOverText = kit.Label(solved, "GameOverText", ColourRoles.ExpactedAnswer, "You got it!", 0, -150, 900, 120, 88);

        var bottom = Sheet(kit, panel, "Bottom", -Half, BottomSheetTop);
        var result = NodeKit.Box(bottom, "Result", 0, 160, 900, 340);
        var todayIcon = kit.Icon(result, "TodayIcon", ColourRoles.TodayText, "calendar-check", -250, 60, 90);
        nodes.finishPanelTodayCount = CountWithCaption(kit, result, "TodayCount", "Today", -250);
        var totalIcon = kit.Icon(result, "TotalIcon", ColourRoles.TodayText, "trophy", 250, 60, 90);
        nodes.finishPanelTotalCount = CountWithCaption(kit, result, "TotalCount", "Total", 250);
        var divider = kit.Shape(result, "Divider", ColourRoles.NumbersDisable, 0, 0, 6, 200, 3);
        var heading = kit.Label(result, "Heading", ColourRoles.TodayText, "Puzzles solved", 0, 150, 700, 60, 44, FontWeight.ExtraBold);

        var bar = NodeKit.Box(panel, "BottomBar", 0, -770, GameScene.CanvasWidth, 200);
        nodes.finishHomeButton = HomeScreenBuilder.BarButton(kit, bar, "Home", "house", -330);
        nodes.nextButton = kit.PillButton(bar, "Next", ColourRoles.ButtonOprator, ColourRoles.Text, "Next", "arrow-right",
            0, 0, 380, 150, 64);
        nodes.finishShareButton = HomeScreenBuilder.BarButton(kit, bar, "Share", "share-network", 330);
        nodes.finishParts = new(top, solved, bottom, result, new(todayIcon, nodes.finishPanelTodayCount),
            new(totalIcon, nodes.finishPanelTotalCount), divider, heading, bar);

        BuildWays(kit, panel, nodes);
    }

    public const float WayTileHeight = 92;
    public const float WayNumberWidth = 66;
    public const float WayOperatorWidth = 54;

    static void BuildWays(NodeKit kit, Node panel, GameSceneNodes nodes)
    {
        var ways = NodeKit.Box(panel, "Ways", 0, 270, GameScene.CanvasWidth, 220);
        ways.AddGroup();
        nodes.finishWays = ways;
        nodes.waysText = kit.Label(ways, "WaysText", ColourRoles.ExpactedAnswer, "", 0, 70, 1000, 64, 52, FontWeight.ExtraBold);
        nodes.wayTiles = NodeKit.Box(ways, "WayTiles", 0, -40, 0, WayTileHeight);
        nodes.anotherWayButton = kit.PillButton(ways, "AnotherWay", ColourRoles.ButtonNumber, ColourRoles.Text, "Another way", "shuffle",
            0, -40, 330, WayTileHeight, 40);

        // Small copies of the row's tiles, cloned for each character of the way shown.
        var templates = NodeKit.Box(ways, "WayTileTemplates", 0, 0, 0, 0);
        templates.SetActive(false);
        nodes.wayTileTemplates = templates;
        var number = kit.Shape(templates, "WayNumber", ColourRoles.ButtonNumber, 0, 0, WayNumberWidth, WayTileHeight, 20);
        kit.Label(number, "Label", ColourRoles.Text, "", 0, 0, WayNumberWidth, WayTileHeight, 54);
        foreach (string symbol in TileTemplates.OperatorOrder)
        {
            var tile = kit.Shape(templates, "WayOperator_" + symbol, ColourRoles.ButtonOprator, 0, 0, WayOperatorWidth, WayTileHeight, 18);
            kit.Picture(tile, "Icon", ColourRoles.Text, Icons.Operator(Icons.OperatorSpriteName(symbol))!, 0, 0, 36);
        }
    }

    /// <summary>A full-width sheet between two heights of the panel, painted with the background and transparent at rest.</summary>
    static Node Sheet(NodeKit kit, Node panel, string name, float bottom, float top) =>
        kit.Shape(panel, name, ColourRoles.Background, 0, (bottom + top) / 2, GameScene.CanvasWidth, top - bottom, alpha: 0);

    public static Node CountWithCaption(NodeKit kit, Node parent, string name, string caption, float x)
    {
        var count = kit.Label(parent, name, ColourRoles.ExpactedAnswer, "0", x, -40, 300, 110, 96);
        kit.Label(count, "Caption", ColourRoles.TodayText, caption, 0, -80, 300, 48, 36, FontWeight.ExtraBold);
        return count;
    }
}

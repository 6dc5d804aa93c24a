using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// Builds the game scene under the canvas root: every screen, control, template and layer, each
/// coloured node tagged with its colour role and painted in that role's colour.
/// </summary>
/// <remarks>
/// Start states: the splash covers everything; home, the game screen and the theme screen are
/// active so that the behaviours on them wake with the scene (the controller hides the theme
/// screen when it starts and the splash hides the game screen as it hands over); every other
/// panel, the buttons that drop in later, the clock, the banner and the tutorial are hidden.
/// </remarks>
public static class GameSceneBuilder
{
    /// <param name="achievements">How many rows the achievements list holds: one for each theme earned by play.</param>
    /// <param name="colours">Colour for each role; the default theme's when not given.</param>
    public static GameSceneNodes Build(GameScene scene, int achievements, IReadOnlyDictionary<string, Colour>? colours = null)
    {
        var kit = new NodeKit(colours ?? ClassicColours.Map, scene.TextMeasurer);
        var nodes = new GameSceneNodes();
        var root = scene.Root;

        nodes.managers = NodeKit.Box(root, "Managers", 0, 0, 0, 0);
        TileTemplates.Build(kit, root, nodes);
        HomeScreenBuilder.Build(kit, root, nodes);
        GameScreenBuilder.Build(kit, root, nodes);
        SettingsPanelBuilder.Build(kit, root, nodes);
        ThemeScreenBuilder.Build(kit, root, nodes);
        var titleLayer = NodeKit.Box(root, "TitleDraggingLayer", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        titleLayer.Scale = new Vector3(HomeScreenBuilder.TitleScale, HomeScreenBuilder.TitleScale, 1);
        nodes.titleDraggingButtonHolder = titleLayer;
        GameOverPanelBuilder.Build(kit, root, nodes);
        FinishPanelBuilder.Build(kit, root, nodes);
        CardPanelsBuilder.BuildMore(kit, root, nodes);
        CoverPanelsBuilder.Overlay(kit, root, nodes);
        ThemePopUpBuilder.Build(kit, root, nodes);
        CardPanelsBuilder.BuildInfo(kit, root, nodes);
        CoverPanelsBuilder.Splash(kit, root, nodes);
        ShareCardBuilder.Build(kit, root, nodes);
        RecordsScreenBuilder.Build(kit, root, nodes, achievements);
        CardPanelsBuilder.BuildConfirm(kit, root, nodes);
        nodes.daily = DailyScreensBuilder.Build(kit, root, nodes);
        return nodes;
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The game screen, back to front: the top bar (clock, hint, reveal and skip, more and quit),
/// the target, the board, the tutorial captions, the dragging layer, the banner waiting above
/// the top edge, and the tutorial's full-screen button.
/// </summary>
internal static class GameScreenBuilder
{
    public const float TopBarY = 875;
    const float TopEdge = GameScene.CanvasHeight / 2;
    const float BannerHeight = 150;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var game = kit.Panel(root, "GamePanel", ColourRoles.Background);
        nodes.gamePanel = game;
        TopBar(kit, game, nodes);
        Target(kit, game, nodes);
        BoardBuilder.Build(kit, game, nodes);
        TutorialBuilder.Captions(kit, game, nodes);
        nodes.draggingButtonHolder = NodeKit.Box(game, "DraggingLayer", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        nodes.Banner = Banner(kit, game);
        nodes.fullScreenButton = TutorialBuilder.FullScreenButton(kit, game);
        nodes.tutorialSkipButton = TutorialBuilder.SkipButton(kit, game, TopBarY);
    }

    static void TopBar(NodeKit kit, Node game, GameSceneNodes nodes)
    {
        var clock = NodeKit.Box(game, "TimerBox", 0, TopBarY, 230, 110);
        clock.SetActive(false);
        nodes.timerBumpBg = kit.Shape(clock, "TimerBumpBg", ColourRoles.ButtonNumber, 0, 0, 230, 110, 55);
        nodes.timerText = kit.Label(clock, "TimerText", ColourRoles.Text, "90s", 0, 0, 230, 110, 64);

        nodes.moreButton = CornerButton(kit, game, "MoreButton", "list", active: true);
        nodes.quitButton = CornerButton(kit, game, "QuitButton", "x", active: false);

        var hint = kit.PillButton(game, "HintButton", ColourRoles.HintButton, ColourRoles.HintText, "Hint", "lightbulb",
            255, TopBarY, 210, 110, 48);
        nodes.hintText = hint.Find("Face/Label")!;
        var count = kit.Shape(hint, "Count", ColourRoles.ButtonOprator, 90, 40, 48, 48, 24);
        kit.Label(count, "Label", ColourRoles.Text, "1", 0, 0, 48, 48, 30);
        count.SetActive(false);
        nodes.hintParts = new(hint.FindChild("Face")!, count);
        hint.SetActive(false);
        nodes.hintButton = hint;

        nodes.solutionButton = HiddenPill(kit, game, "SolutionButton", "Reveal", "eye", 235, 250);
        nodes.skipButton = HiddenPill(kit, game, "SkipButton", "Skip", "skip-forward", 255, 210);
    }

    static Node CornerButton(NodeKit kit, Node game, string name, string glyph, bool active)
    {
        var button = kit.RoundButton(game, name, ColourRoles.MoreButton, ColourRoles.Text, glyph, 450, TopBarY, 120);
        button.AddGroup();
        button.SetActive(active);
        return button;
    }

    static Node HiddenPill(NodeKit kit, Node game, string name, string label, string glyph, float x, float w)
    {
        var button = kit.PillButton(game, name, ColourRoles.HintButton, ColourRoles.HintText, label, glyph, x, TopBarY, w, 110, 48);
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// The target hangs from an anchor at the top edge, so that its resting place (0, -350) and its
    /// corner place (left edge + 25 per character, -83) both count down from the top of the screen.
    /// </summary>
    static void Target(NodeKit kit, Node game, GameSceneNodes nodes)
    {
        var anchor = NodeKit.Box(game, "TargetAnchor", 0, TopEdge, GameScene.CanvasWidth, 0);
        nodes.staticExpactedAnswer = kit.Label(anchor, "ExpactedAnswer", ColourRoles.ExpactedAnswer, "", 0, -350, 600, 250, 210);
        nodes.nowMake = TutorialBuilder.NowMake(kit, anchor);
        nodes.usingAll = TutorialBuilder.UsingAll(kit, anchor);
    }

    /// <summary>How far below the top edge the banner stops: it slides down this much further than its height.</summary>
    public const float BannerGap = 24;
    const float BannerWidth = 890;

    /// <summary>
    /// Rests just above the top edge and slides down by its own height and a little more when shown, to stop
    /// clear of the edge and left of the more button, which stays in reach.
    /// </summary>
    static Node Banner(NodeKit kit, Node game)
    {
        float x = -GameScene.CanvasWidth / 2 + 20 + BannerWidth / 2;
        var banner = kit.Shape(game, "Banner", ColourRoles.ExpactedAnswer, x, TopEdge + BannerHeight / 2, BannerWidth, BannerHeight, 36);
        kit.Label(banner, "Message", ColourRoles.Text, "", 60, 28, 740, 56, 40, FontWeight.Bold, TextAlign.Left);
        kit.Label(banner, "ThemeName", ColourRoles.Text, "", 60, -28, 740, 64, 54, FontWeight.Black, TextAlign.Left);
        kit.Icon(banner, "Icon", ColourRoles.Text, "palette", -370, 0, 84);
        banner.SetActive(false);
        return banner;
    }
}

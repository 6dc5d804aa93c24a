using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// The theme-unlocked pop-up: a dimmed backdrop whose first child holds the card (its child 2 is
/// the description, its child 3 the apply button) and the close bar under it.
/// </summary>
internal static class ThemePopUpBuilder
{
    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = CardPanelsBuilder.Backdrop(kit, root, "ThemePopUpPanel");
        nodes.themePopUpPanel = panel;
        var holder = NodeKit.Box(panel, "PopUp", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

        var card = kit.Shape(holder, "Card", ColourRoles.Background, 0, -100, 1000, 720, 56);
        card.Image!.RaycastTarget = true;
        kit.Label(card, "Header", ColourRoles.TodayText, "New theme unlocked!", 0, 270, 900, 70, 46, FontWeight.ExtraBold);
        nodes.popUpTitle = kit.Label(card, "Title", ColourRoles.ExpactedAnswer, "", 0, 165, 900, 120, 88);
        // The target's role: every theme makes it readable on its background, which the card uses.
        nodes.popUpDesc = kit.Label(card, "Desc", ColourRoles.ExpactedAnswer, "", 0, 10, 900, 180, 44, FontWeight.Bold);
        nodes.popUpApplyButton = kit.PillButton(card, "Apply", ColourRoles.ButtonOprator, ColourRoles.Text, "Apply", "palette",
            0, -230, 480, 140, 60);

        var bar = NodeKit.Box(holder, "CloseBar", 0, -560, 1000, 160);
        nodes.popUpCloseButton = kit.PillButton(bar, "Close", ColourRoles.MoreButton, ColourRoles.Text, "Not now", null,
            0, 0, 400, 130, 52);
    }
}

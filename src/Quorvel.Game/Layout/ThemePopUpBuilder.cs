using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The theme-unlocked pop-up: a dimmed backdrop whose first child holds the card (its child 2 is
/// the description, its child 3 the apply button) and the close bar, drawn over the card's lower end.
/// </summary>
internal static class ThemePopUpBuilder
{
    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = CardPanelsBuilder.Backdrop(kit, root, "ThemePopUpPanel");
        nodes.themePopUpPanel = panel;
        var holder = NodeKit.Box(panel, "PopUp", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);

        // The card and its ink are the one pair of roles that reads at 4.5:1 in every theme, so the new
        // theme's own colours are drawn as they are. "Not now" stands on the card, under "Apply".
        var card = kit.Shape(holder, "Card", ColourRoles.HintText, 0, -170, 1000, 860, 56);
        card.Image!.RaycastTarget = true;
        kit.Label(card, "Header", ColourRoles.Text, "New theme unlocked!", 0, 340, 900, 70, 46, FontWeight.ExtraBold);
        nodes.popUpTitle = kit.Label(card, "Title", ColourRoles.Text, "", 0, 235, 900, 120, 88);
        nodes.popUpDesc = kit.Label(card, "Desc", ColourRoles.Text, "", 0, 80, 900, 180, 44, FontWeight.Bold);
        nodes.popUpApplyButton = kit.PillButton(card, "Apply", ColourRoles.ButtonOprator, ColourRoles.Text, "Apply", "palette",
            0, -160, 480, 140, 60);

        var bar = NodeKit.Box(holder, "CloseBar", 0, -500, 1000, 160);
        nodes.popUpParts = new(holder, card, bar);
        nodes.popUpCloseButton = kit.PillButton(bar, "Close", ColourRoles.MoreButton, ColourRoles.Text, "Not now", null,
            0, 0, 400, 120, 52);
    }
}

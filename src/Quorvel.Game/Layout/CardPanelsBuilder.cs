using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The panels that slide two cards up from the bottom over a dimmed screen: the in-game more
/// menu and the theme information card. The upper card ("bluePanel") sits right on the lower
/// one ("redPanel"), so that the closing slide takes both off the bottom edge together.
/// </summary>
internal static class CardPanelsBuilder
{
    const float CardWidth = 1000;
    const float Margin = 40;
    const float Gap = 24;
    const float BottomEdge = -GameScene.CanvasHeight / 2;
    const float ButtonHeight = 130;

    public static void BuildMore(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = Backdrop(kit, root, "MorePanel");
        nodes.morePanel = panel;
        var (blue, red) = Cards(kit, panel, 380, 300);
        nodes.moreCards = new(blue, red);
        kit.Label(blue, "Stuck", ColourRoles.Text, "Stuck on this one?", 0, 95, 900, 100, 68);
        nodes.askYourFriendsButton = kit.PillButton(blue, "AskYourFriends", ColourRoles.Background, ColourRoles.ButtonNumber,
            "Ask your friends", "share-network", 0, -70, 680, ButtonHeight, 52);
        nodes.moreHomeButton = kit.PillButton(red, "Home", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Home", "house", -230, 0, 400, ButtonHeight, 52);
        nodes.moreCloseButton = kit.PillButton(red, "Close", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Resume", "play", 230, 0, 400, ButtonHeight, 52);
    }

    /// <summary>The card (first child) holds the namesake's name and anecdote in its upper card.</summary>
    public static void BuildInfo(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = Backdrop(kit, root, "InfoPanel");
        nodes.infoPanel = panel;
        var card = NodeKit.Box(panel, "Card", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        var (blue, red) = Cards(kit, card, 640, 300);
        var name = kit.Label(blue, "Name", ColourRoles.Text, "", 0, 230, 900, 100, 64);
        var about = kit.Label(blue, "About", ColourRoles.Text, "", 0, -40, 900, 380, 42, FontWeight.Bold);
        nodes.infoParts = new(card, new(blue, red), name, about);
        nodes.infoLearnMoreButton = kit.PillButton(red, "LearnMore", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Learn more", "info", -170, 0, 480, ButtonHeight, 52);
        nodes.infoCloseButton = kit.PillButton(red, "Close", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Close", "x", 270, 0, 300, ButtonHeight, 52);
    }

    /// <summary>A question that guards a way out: what leaving means above, staying and leaving below. Staying is on the right, where Resume is.</summary>
    public static void BuildConfirm(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = Backdrop(kit, root, "ConfirmPanel");
        nodes.confirmPanel = panel;
        var card = NodeKit.Box(panel, "Card", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        var (blue, red) = Cards(kit, card, 380, 300);
        nodes.confirmCards = new(blue, red);
        nodes.confirmQuestion = kit.Label(blue, "Question", ColourRoles.Text, "", 0, 80, 900, 100, 68);
        nodes.confirmDetail = kit.Label(blue, "Detail", ColourRoles.Text, "", 0, -70, 900, 120, 44, FontWeight.Bold);
        nodes.confirmYesButton = kit.PillButton(red, "Yes", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Skip", "skip-forward", -230, 0, 400, ButtonHeight, 52);
        nodes.confirmNoButton = kit.PillButton(red, "No", ColourRoles.Background, ColourRoles.ButtonOprator,
            "Stay", "play", 230, 0, 400, ButtonHeight, 52);
    }

    /// <summary>A dimmed, tap-blocking backdrop that starts fully transparent; opening fades it to 0.75.</summary>
    public static Node Backdrop(NodeKit kit, Node root, string name) =>
        kit.Panel(root, name, ColourRoles.HintText, alpha: 0, active: false);

    static (Node Blue, Node Red) Cards(NodeKit kit, Node parent, float upperHeight, float lowerHeight)
    {
        float redY = BottomEdge + Margin + lowerHeight / 2;
        float blueY = BottomEdge + Margin + lowerHeight + Gap + upperHeight / 2;
        var blue = kit.Shape(parent, "bluePanel", ColourRoles.ButtonNumber, 0, blueY, CardWidth, upperHeight, 48);
        var red = kit.Shape(parent, "redPanel", ColourRoles.ButtonOprator, 0, redY, CardWidth, lowerHeight, 48);
        blue.Image!.RaycastTarget = true;
        red.Image!.RaycastTarget = true;
        return (blue, red);
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The theme screen. Everything that previews a theme is under its first child ("Content"):
/// the counts, the badge, the theme's name (with the information button as its first child)
/// and description, "Action", "DotBox" and "CloseButton". The home title is moved in while the
/// screen is open, to the same place on screen, so the content leaves that band free.
/// </summary>
internal static class ThemeScreenBuilder
{
    public const int ThemeCount = 17;
    const float DotSize = 36;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = NodeKit.Box(root, "ThemePanel", 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        panel.AddGroup();
        nodes.themePanel = panel;
        var content = kit.Panel(panel, "Content", ColourRoles.Background);

        nodes.themeTodayCount = kit.Counter(content, "Today", "calendar-check", "TODAY", -300, 840).Count;
        nodes.themeTotalCount = kit.Counter(content, "Total", "trophy", "TOTAL", 300, 840).Count;

        // Invisible until the screen opens on a theme: that is how it shows for Classic, which has no badge colour.
        nodes.badge = kit.Icon(content, "Badge", ColourRoles.Badge, "seal-check", 0, 260, 170);
        nodes.badge.Image!.Alpha = 0;

        var name = kit.Label(content, "ThemeTitle", ColourRoles.ExpactedAnswer, "Classic", 0, 110, 720, 120, 88);
        NodeKit.Fade(name, 0);
        nodes.infoButton = kit.RoundButton(name, "InfoButton", ColourRoles.MoreButton, ColourRoles.Text, "info", 420, 0, 90);
        nodes.infoButton.SetActive(false);
        nodes.themeTitle = name;
        nodes.themeDesc = kit.Label(content, "ThemeDesc", ColourRoles.TodayText, "Default Theme", 0, -10, 960, 110, 44, FontWeight.ExtraBold);
        NodeKit.Fade(nodes.themeDesc, 0);

        nodes.activeButton = ActionButton(kit, content, out var apply, out var applied);
        nodes.dotParent = Dots(kit, content, out var dots);
        nodes.themeParts = new(content, apply, applied, dots);
        nodes.themeCloseButton = kit.RoundButton(content, "CloseButton", ColourRoles.MoreButton, ColourRoles.Text, "x", 0, -770, 132);
    }

    /// <summary>The labelled button ("Apply" or "Locked") first, the applied marker second.</summary>
    static Node ActionButton(NodeKit kit, Node content, out Node apply, out Node applied)
    {
        var action = NodeKit.Box(content, "Action", 0, -200, 440, 150);
        action.AddGroup();
        apply = kit.PillButton(action, "Button", ColourRoles.ButtonOprator, ColourRoles.Text, "Apply", null, 0, 0, 440, 150, 60);
        apply.SetActive(false);
        LockedFace(kit, apply);
        applied = kit.PillButton(action, "Applied", ColourRoles.NumbersDisable, ColourRoles.TodayText, "Applied", "check", 0, 0, 440, 150, 56);
        return action;
    }

    /// <summary>
    /// Over the labelled button on a locked page: a pill of the screen's own colour, so only the lock and the word show, so "Locked" never
    /// passes for "Apply". It comes last, after the button's own face, which is hidden while it shows.
    /// </summary>
    static void LockedFace(NodeKit kit, Node button)
    {
        var face = kit.Shape(button, "LockedFace", ColourRoles.Background, 0, 0, button.Width, button.Height, button.Height / 2);
        face.Image!.RaycastTarget = false;
        const float iconSize = 60;
        float textWidth = kit.TextWidth("Locked", 56);
        float left = -(iconSize + 16 + textWidth) / 2;
        kit.Icon(face, "Lock", ColourRoles.ExpactedAnswer, "lock-simple", left + iconSize / 2, 0, iconSize);
        kit.Label(face, "Label", ColourRoles.ExpactedAnswer, "Locked", left + iconSize + 16 + textWidth / 2, 0, textWidth + 8, button.Height, 56);
        face.SetActive(false);
    }

    /// <summary>
    /// Seventeen page dots in catalogue order. Each dot's first child is its tap area, its second
    /// the inner fill that marks an unlocked theme.
    /// </summary>
    static Node Dots(NodeKit kit, Node content, out List<PageDot> dots)
    {
        dots = [];
        var box = NodeKit.Box(content, "DotBox", 0, -420, 1000, 64);
        box.AddHorizontalLayout().Spacing = 22;
        NodeKit.Fade(box, 0);
        for (int i = 0; i < ThemeCount; i++)
        {
            var dot = kit.Shape(box, "Dot_" + i, ColourRoles.TodayText, 0, 0, DotSize, DotSize, DotSize / 2);
            var tap = kit.HitArea(dot, "Tap", ColourRoles.TodayText, 0, 0, 56, 64);
            var inner = kit.Shape(dot, "Inner", ColourRoles.Background, 0, 0, DotSize / 2, DotSize / 2, DotSize / 4);
            inner.SetActive(false);
            dots.Add(new(dot, tap, inner));
        }
        return box;
    }
}

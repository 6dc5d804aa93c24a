using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The how-to-play nodes on the game screen, all hidden until the tutorial shows them. The
/// captions rest where the target will appear, which is empty while they are on screen.
/// </summary>
internal static class TutorialBuilder
{
    public static Node NowMake(NodeKit kit, Node targetAnchor)
    {
        var node = kit.Label(targetAnchor, "NowMake", ColourRoles.ExpactedAnswer, "Now make", 0, -165, 700, 80, 60);
        node.SetActive(false);
        return node;
    }

    /// <summary>Its colour tag is rewritten with the theme's operator colour when shown.</summary>
    public static Node UsingAll(NodeKit kit, Node targetAnchor)
    {
        var node = kit.Label(targetAnchor, "UsingAll", ColourRoles.ExpactedAnswer, UsingAllCaption(kit), 0, -540, 900, 80, 56);
        node.Text!.RichText = true;
        node.AddGroup();
        node.SetActive(false);
        return node;
    }

    /// <summary>The caption with one colour tag, in the operator colour.</summary>
    public static string UsingAllCaption(NodeKit kit) =>
        $"using all <color=#{kit[ColourRoles.ButtonOprator].ToHexRgb()}>4 numbers</color>";

    public static void Captions(NodeKit kit, Node game, GameSceneNodes nodes)
    {
        var attach = kit.Label(game, "AttachText", ColourRoles.ExpactedAnswer,
            "Tiles side by side join up:\n9 then 1 makes 91", 0, BoardBuilder.NumbersY - 20, 1000, 160, 56);
        attach.AddGroup();
        attach.SetActive(false);
        nodes.attachText = attach;

        var holder = NodeKit.Box(game, "HowToPlay", 0, 600, 1000, 260);
        var captions = NodeKit.Box(holder, "TextParent", 0, 0, 1000, 260);
        captions.AddGroup();
        var small = kit.Label(captions, "SmallLine", ColourRoles.ExpactedAnswer, "You will be given", 0, 75, 1000, 80, 60);
        var big = kit.Label(captions, "BigLine", ColourRoles.ButtonNumber, "4 Numbers", 0, -40, 1000, 140, 120);
        nodes.tutorialCaptions = new(small, big);
        captions.SetActive(false);
        nodes.textParent = captions;
    }

    public const string ContinueCue = "Tap or press Space to continue";

    /// <summary>
    /// An invisible button over the whole screen; a tap on it moves the tutorial on. It carries the
    /// cue that says so, under the trays, which shows whenever the button waits for a tap.
    /// </summary>
    public static Node FullScreenButton(NodeKit kit, Node game)
    {
        var button = kit.HitArea(game, "FullScreenButton", ColourRoles.Background, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        kit.Label(button, "Continue", ColourRoles.ExpactedAnswer, ContinueCue, 0, -860, 1000, 70, 46, FontWeight.ExtraBold);
        button.SetActive(false);
        return button;
    }

    /// <summary>A small way out in the corner where the more button sits in play, over the full-screen button.</summary>
    public static Node SkipButton(NodeKit kit, Node game, float y)
    {
        var button = kit.PillButton(game, "TutorialSkip", ColourRoles.HintButton, ColourRoles.HintText, "Skip", "skip-forward", 395, y, 230, 110, 48);
        button.SetActive(false);
        return button;
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>The full-screen covers: the slogan overlay of the change into a game, and the splash screen.</summary>
internal static class CoverPanelsBuilder
{
    /// <summary>Coloured per mode when used; its first child is the slogan, transparent until it fades in.</summary>
    public static void Overlay(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var overlay = kit.Panel(root, "OverlayPanel", ColourRoles.ButtonOprator, active: false);
        var slogan = kit.Label(overlay, "Slogan", ColourRoles.Text, "Solve\u2019em all", 0, 0, 1000, 160, 110);
        slogan.Text!.Alpha = 0;
        nodes.overlayPanel = overlay;
        nodes.overlayParts = new(slogan);
    }

    /// <summary>Shown from the start over everything; the splash behaviour goes on its logo node.</summary>
    public static void Splash(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var splash = kit.Panel(root, "Splash", ColourRoles.Background);
        var logo = NodeKit.Box(splash, "Logo", 0, 40, 900, 400);
        const float tile = 120;
        var letters = HomeScreenBuilder.TitleLetters;
        for (int i = 0; i < letters.Length; i++)
        {
            var role = i % 2 == 0 ? ColourRoles.ButtonOprator : ColourRoles.ButtonNumber;
            var face = HomeScreenBuilder.LetterFace(kit, logo, letters[i], role, (i - 2.5f) * (tile + 12), tile);
            face.Name = "Letter_" + i;
            face.LocalPosition = face.LocalPosition with { Y = 50 };
        }
        kit.Label(logo, "Tagline", ColourRoles.TodayText, "a numbers puzzle", 0, -100, 900, 70, 52, FontWeight.ExtraBold);
        nodes.splash = splash;
        nodes.splashController = logo;
    }
}

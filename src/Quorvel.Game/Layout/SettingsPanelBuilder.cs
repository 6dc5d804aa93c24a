using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// Settings: children 0 to 4 bounce in one after another (heading, sound, music, share, how to
/// play; the share anchor is the fourth child), child 5 is the bottom bar. The switches show
/// their "on" state; the sound manager relabels and recolours them from the stored state. The
/// game's version stands small under the close button, as the bar's last child, so it rises with the bar.
/// </summary>
internal static class SettingsPanelBuilder
{
    const float ButtonWidth = 640;
    const float ButtonHeight = 150;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = kit.Panel(root, "SettingsPanel", ColourRoles.Background, alpha: 0, active: false);
        nodes.settingsPanel = panel;
        var heading = kit.Label(panel, "Heading", ColourRoles.ExpactedAnswer, "Settings", 0, 700, 900, 140, 100);
        nodes.soundButton = Switch(kit, panel, "SoundButton", ColourRoles.ButtonOprator, "Sound On", 380);
        nodes.musicButton = Switch(kit, panel, "MusicButton", ColourRoles.ButtonNumber, "Music On", 190);
        nodes.settingsShareButton = kit.PillButton(panel, "ShareButton", ColourRoles.HintButton, ColourRoles.HintText,
            "Share Quorvel", "share-network", 0, 0, ButtonWidth, ButtonHeight, 56);
        nodes.howToPlayButton = kit.PillButton(panel, "HowToPlayButton", ColourRoles.MoreButton, ColourRoles.Text,
            "How to play", "question", 0, -190, ButtonWidth, ButtonHeight, 56);


        var bar = NodeKit.Box(panel, "BottomBar", 0, -770, GameScene.CanvasWidth, 200);
        nodes.settingsParts = new([heading, nodes.soundButton, nodes.musicButton, nodes.settingsShareButton, nodes.howToPlayButton], bar);
        nodes.settingsCloseButton = HomeScreenBuilder.BarButton(kit, bar, "CloseButton", "x", 0);
        VersionChip(kit, bar);
    }

    // On a chip of its own: no theme's background gives text this small enough contrast, while every
    // theme's "Text" and "HintText" colours do against each other.
    static void VersionChip(NodeKit kit, Node bar)
    {
        var chip = kit.Shape(bar, "Version", ColourRoles.Text, 0, -135, 320, 54, 27);
        kit.Label(chip, "Label", ColourRoles.HintText, "Version " + GameInfo.Version, 0, 0, 320, 54, 36, FontWeight.Bold);
    }

    const float SwitchWidth = 132;
    const float KnobSize = 52;

    /// <summary>
    /// A switch is its image (the colour of its state) with the state's label as a text below it, and after
    /// the label a drawn switch: a track in the label's ink with a knob at the "on" end.
    /// </summary>
    static Node Switch(NodeKit kit, Node panel, string name, string role, string label, float y)
    {
        var button = kit.PillButton(panel, name, role, ColourRoles.Text, label, null, 0, y, ButtonWidth, ButtonHeight, 56);
        button.GetChild(0).LocalPosition = new(-70, 0, 0);
        var track = kit.Shape(button, "Switch", ColourRoles.Text, ButtonWidth / 2 - SwitchWidth / 2 - 44, 0, SwitchWidth, 72, 36);
        kit.Shape(track, "Knob", ColourRoles.Background, 0, 0, KnobSize, KnobSize, KnobSize / 2).AddBehaviour(new GraphicInk());
        ShowSwitch(button, on: true);
        return button;
    }

    /// <summary>On: a solid track with the knob at its right end. Off: a faint track with the knob at its left.</summary>
    public static void ShowSwitch(Node button, bool on)
    {
        if (button.FindChild("Switch") is not { } track) return;
        track.Image!.Alpha = on ? 1f : 0.3f;
        float reach = (SwitchWidth - KnobSize) / 2 - 10;
        track.GetChild(0).LocalPosition = new(on ? reach : -reach, 0, 0);
    }
}

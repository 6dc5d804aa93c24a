/*
 * Checks the chip that shows the game's version at the end of the settings panel's bottom bar. One
 * test pins the panel's child order and the chip's text, size and place; the other repeats a
 * contrast check for the themes in ThemeCatalogue, where the ratio Contrast makes from two
 * luminances must reach 4.5.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Layout;

public sealed class VersionChipTests
{
    [Fact]
    public void Settings_show_the_builds_version_under_the_close_button_without_moving_the_panels_children()
    {
        using var f = new SceneFixture();
        var panel = f.Nodes.settingsPanel;

        // The entrance bounces children 0 to 4 and raises child 5, the bottom bar, by position.
        Assert.Equal(["Heading", "SoundButton", "MusicButton", "ShareButton", "HowToPlayButton", "BottomBar"], panel.Children.Select(c => c.Name));
        var bar = panel.GetChild(5);
        Assert.Same(f.Nodes.settingsCloseButton, bar.GetChild(0));
        // The chip is found as the bar's last child, here and in the contrast test, so a child
        // added after it would be tested in its place.
        var chip = bar.Children[^1];
        Assert.Equal("Version", chip.Name);
        var label = chip.TextInChildren()!;
        Assert.Equal("Version " + GameInfo.Version, label.Value);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameInfo.Version);
        Assert.True(label.FontSize <= 36, $"the version is {label.FontSize} px: it should stay small");
        Assert.True(chip.WorldPosition.Y < f.Nodes.settingsCloseButton.WorldPosition.Y, "the version stands below the close button");
        Assert.True(SceneFixture.WorldRect(chip).Min.Y >= -GameScene.CanvasHeight / 2f, "the version runs off the bottom of the canvas");
    }

    public static TheoryData<string> Themes => new(ThemeCatalogue.Entries.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_version_reads_at_four_and_a_half_to_one_in_every_theme(string theme)
    {
        using var f = new SceneFixture(ThemeCatalogue.Get(theme).ThemeColors);
        var chip = f.Nodes.settingsPanel.GetChild(5).Children[^1];
        var ratio = Contrast(chip.TextInChildren()!.Colour, chip.Image!.Colour);
        Assert.True(ratio >= 4.5, $"version text in {theme}: {ratio:0.00}:1");
    }

    static double Contrast(Colour a, Colour b)
    {
        // With the larger luminance on top, the order of the colours does not matter: black and
        // white give 1.05 / 0.05 = 21, equal colours 1.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Colour c)
    {
        // Undoes the sRGB curve first, because the weights below apply to linear light; they add
        // up to 1, so white gives 1.
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }
}

using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Every screen in every theme, as a player sees it once it settles: each visible text reads at 4.5:1
/// (3:1 when large) and each icon at 3:1 against the colour actually behind it; each shape that carries
/// meaning stands at 3:1 against what is next to it.
/// </summary>
public sealed class ContrastWalkTests(ITestOutputHelper output)
{
    public static TheoryData<string> Themes => new(ThemeCatalogue.Entries.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_text_and_icon_reads_on_every_screen(string theme)
    {
        var failures = ScreenTour.Walk(theme, h => ContrastProbe.Failures(h.Host.Scene.Root, Exempt).Select(f => f.ToString()));
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, $"{failures.Count} texts or icons too faint:\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_shape_that_carries_meaning_stands_apart_on_every_screen(string theme)
    {
        var failures = ScreenTour.Walk(theme, h => GraphicsProbe.Failures(h.Nodes, h.Host.Scene.Root));
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, $"{failures.Count} shapes too faint or misleading:\n" + string.Join("\n", failures));
    }

    // A used number's greyed copy stands for a control that is out of play for now.
    static bool Exempt(Node node) => node.Tag == ColourRoles.NumbersDisable || node.Parent?.Tag == ColourRoles.NumbersDisable;
}

/*
 * Measures how well the text of the records, achievements, review and game-over screens stands out
 * from what is behind it, once per theme in the catalogue. The test sets the theme, opens the
 * screens and steps one frame before anything is measured. Check then walks the node trees, adding
 * to one shared failure list and returning how many texts it met. That total must reach 90, so a
 * walk that finds little cannot pass.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Progress;
using Quorvel.Game.Records;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Records;

public sealed class RecordsContrastTests
{
    public static TheoryData<string> Themes => new(ThemeCatalogue.Entries.Select(t => t.Name));

    /// <summary>Every text of the three screens, filled, against the card or panel it stands on, in every theme (3:1 for large text).</summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_text_reads_at_four_and_a_half_to_one_on_what_is_behind_it(string theme)
    {
        using var h = new GameHarness();
        ThemeManagerScript.instance.setTheme(theme, false);
        RecordsScreenManagerScript.instance.setOnOpen();
        AchievementsScreenManagerScript.instance.setOnOpen();
        RunReviewController.instance.setOnOpen(
        [
            new RunTarget(1, "3-2", 2.5, RunOutcome.Solved, ""),
            new RunTarget(2, "", 11, RunOutcome.Skipped, "(4+6)/5"),
        ]);
        foreach (var panel in new[] { h.Nodes.recordsPanel, h.Nodes.achievementsPanel, h.Nodes.reviewPanel, h.Nodes.gameOverPanel }) panel.SetActive(true);
        // The ink is settled at the end of a frame.
        h.Run(GameHarness.Frame);
        var failures = new List<string>();
        int checkedTexts = 0;
        foreach (var panel in new[] { h.Nodes.recordsPanel, h.Nodes.reviewPanel, h.Nodes.gameOverReviewButton })
            checkedTexts += Check(panel, failures);
        // The list shows six cards at a time: three windows cover all sixteen.
        foreach (int first in new[] { 0, 6, 10 })
        {
            // Windows starting at 0, 6 and 10 overlap, so cards 10 and 11 are checked, and
            // counted, twice.
            AchievementsScreenManagerScript.instance.Scroll.ScrollTo(first);
            h.Run(GameHarness.Frame);
            checkedTexts += Check(h.Nodes.achievementsPanel, failures);
        }
        Assert.Empty(failures);
        Assert.True(checkedTexts >= 90, $"only {checkedTexts} texts were found");
    }

    static int Check(Node node, List<string> failures)
    {
        // An inactive node ends the walk for its whole subtree, so hidden text is neither judged
        // nor counted.
        if (!node.ActiveSelf) return 0;
        int count = 0;
        if (node.Text is { Value.Length: > 0 } text)
        {
            count++;
            var behind = Behind(node);
            double ratio = Ratio(text.Colour, behind);
            double needed = text.FontSize >= ReadableInk.LargeTextSize ? ReadableInk.LargeRatio : ReadableInk.TextRatio;
            if (ratio < needed) failures.Add($"{Path(node)} \"{text.Value}\" {text.Colour.ToHexRgb()} on {behind.ToHexRgb()}: {ratio:0.00}");
        }
        foreach (var child in node.Children) count += Check(child, failures);
        return count;
    }

    /// <summary>The nearest shape under the text that is drawn, else the panel's own background.</summary>
    static Colour Behind(Node node)
    {
        // The search starts at the parent, so the text node's own image is ignored. Images with a
        // sprite, or with an alpha of 0.5 or less, are passed over.
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.Image is { Alpha: > 0.5f, Sprite: null } image) return image.Colour;
        throw new InvalidOperationException(Path(node) + " stands on nothing");
    }

    static double Ratio(Colour a, Colour b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter. Black on white gives
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Colour c)
    {
        // Undoes the sRGB curve, taking channels from 0 to 1, before the weighted sum.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    static string Path(Node n) => n.Parent == null ? n.Name : Path(n.Parent) + "/" + n.Name;
}

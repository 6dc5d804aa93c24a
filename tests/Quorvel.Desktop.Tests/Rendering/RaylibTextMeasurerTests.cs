/*
 * Measures texts with the real bundled fonts and compares widths with each other rather than with
 * fixed numbers, so the tests state relations that hold whatever the exact advances are. The test
 * runner builds a new instance for each test, so each starts with its own font library and an
 * empty log.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>Measuring reads glyph advances only, so it needs no window.</summary>
[Collection(Support.WindowCollection.Name)]
public sealed class RaylibTextMeasurerTests : IDisposable
{
    readonly MemoryLog log = new();
    readonly FontLibrary fonts;
    readonly RaylibTextMeasurer measurer;

    public RaylibTextMeasurerTests()
    {
        fonts = new FontLibrary(AssetFolder.Default, log);
        measurer = new RaylibTextMeasurer(fonts);
    }

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void Widths_follow_the_real_glyphs_and_grow_with_the_font_size()
    {
        float narrow = measurer.Measure("iiii", 100, FontWeight.Bold);
        float wide = measurer.Measure("WWWW", 100, FontWeight.Bold);

        // In a font of fixed width the two would be equal; the factor shows that each glyph's own
        // advance is used.
        Assert.True(wide > 2.5f * narrow, $"WWWW {wide} against iiii {narrow}");
        Assert.Equal(2 * wide, measurer.Measure("WWWW", 200, FontWeight.Bold), 2);
        Assert.True(measurer.Measure("Quorvel", 100, FontWeight.Black) > measurer.Measure("Quorvel", 100, FontWeight.Regular));
        // A font that could not be read would leave a line here, and the widths would come from a
        // fallback.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_text_of_several_lines_is_as_wide_as_its_widest_line()
    {
        Assert.Equal(measurer.Measure("a longer line", 48, FontWeight.Regular), measurer.Measure("short\na longer line\nmid", 48, FontWeight.Regular), 3);
    }

    [Fact]
    public void Characters_beyond_the_basic_set_are_measured_too()
    {
        Assert.True(measurer.Measure("×÷−", 80, FontWeight.ExtraBold) > 0);
        Assert.True(measurer.Measure("Ωж", 80, FontWeight.Regular) > 0);
    }

    [Fact]
    public void Glyphs_first_measured_after_the_fonts_let_go_of_their_files_measure_as_before()
    {
        // This library never lets go, so it gives the width to compare with. Both write to the
        // same log, so a failed read in either one fails the last check.
        using var fresh = new FontLibrary(AssetFolder.Default, log);
        fonts.LetGoAtRest();

        Assert.Equal(new RaylibTextMeasurer(fresh).Measure("Ωж×", 80, FontWeight.Bold), measurer.Measure("Ωж×", 80, FontWeight.Bold), 3);
        Assert.Empty(log.Lines);
    }
}

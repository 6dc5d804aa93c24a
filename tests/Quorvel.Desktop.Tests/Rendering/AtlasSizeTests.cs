/*
 * Checks the whole-number atlas size that AtlasSize.For picks for a text height, both for text at
 * rest and for text in the middle of a scaling animation.
 */
using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

public sealed class AtlasSizeTests
{
    /// <summary>
    /// Sizes go to the nearest whole pixel and are then held between the two limits. NaN needs its
    /// own row because every ordering comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(24.4f, 24)]
    [InlineData(24.6f, 25)]
    [InlineData(75f, 75)]
    [InlineData(2f, AtlasSize.Smallest)]
    [InlineData(5000f, AtlasSize.Largest)]
    [InlineData(float.NaN, AtlasSize.Smallest)]
    public void Settled_text_gets_an_atlas_of_its_own_size(float pixels, int expected)
    {
        Assert.Equal(expected, AtlasSize.For(pixels, settled: true));
    }

    [Fact]
    public void Text_being_scaled_snaps_to_few_sizes_and_is_stretched_by_at_most_about_six_percent()
    {
        var sizes = new HashSet<int>();
        // A bump from 40 px to 48 px and back, frame by frame.
        for (float px = 40; px <= 48; px += 0.1f)
        {
            int atlas = AtlasSize.For(px, settled: false);
            sizes.Add(atlas);
            // With an atlas of 40, for example, heights from 37.6 to 42.5 are allowed.
            Assert.InRange(px / atlas, 0.94f, 1.0625f);
        }
        // About eighty frames may use three sizes at most, as each new size means another atlas.
        Assert.InRange(sizes.Count, 1, 3);
    }
}

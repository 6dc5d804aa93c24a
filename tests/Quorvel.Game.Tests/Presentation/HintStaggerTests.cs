/*
 * Measures when each hint tile starts to fade, grow or shrink. The hint box is emptied first, then
 * filled with clones of the game's own tile template, and the animation under test finds them
 * there. Onsets steps the scene in fine frames and gives, for each probe, the time at which it
 * first turned true, in the order the probes were passed.
 */
using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The hint's tiles in the real hint box, timed on fine frames.</summary>
public sealed class HintStaggerTests : GameAnimationTest
{
    /// <summary>
    /// About 1 ms, well under the smallest gap measured, which is 5 ms between the first two grows.
    /// </summary>
    const float Fine = 1f / 1024f;

    readonly Node box;

    public HintStaggerTests()
    {
        box = game.Game.hintBox;
        // The children are copied to an array first, so that destroying them cannot disturb the
        // loop.
        foreach (var old in box.Children.ToArray()) old.Destroy();
    }

    Node[] AddTiles(int count)
    {
        var tiles = new Node[count];
        for (int i = 0; i < count; i++)
        {
            tiles[i] = box.AddChild(game.Game.hintItemTemplate.Clone());
            tiles[i].SetActive(true);
        }
        return tiles;
    }

    static void AssertOnsets(float[] expected, float[] actual)
    {
        // A change is seen only at a frame, so an onset may come up to one and a half frames late
        // but not early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i], expected[i] + Fine * 1.5f);
    }

    [Fact]
    public void Four_tiles_fade_and_grow_in_with_a_stagger_that_grows_with_the_square_of_the_index()
    {
        var tiles = AddTiles(4);

        var s = Anim.HintShowAnim();

        Assert.Equal(0.76f, s.Duration, 1e-5f);
        Assert.All(tiles, t => Assert.Equal(0f, t.Group!.Alpha));
        var fades = tiles.Select(t => (Func<bool>)(() => t.Group!.Alpha > 0));
        var grows = tiles.Select(t => (Func<bool>)(() => t.Scale.X > 0));
        var onsets = time.Onsets(0.8f, Fine, [.. fades, .. grows]);

        // Fades start at 0.005 * i * (i + 1) and grows at 0.005 * i * i, so tile 3 grows at 0.045
        // s and fades in from 0.06 s.
        AssertOnsets([0, 0.01f, 0.03f, 0.06f], onsets[..4]);
        AssertOnsets([0, 0.005f, 0.02f, 0.045f], onsets[4..]);
        Assert.True(s.IsComplete);
        Assert.All(tiles, t => Assert.Equal(new Vector3(1), t.Scale));
    }

    [Fact]
    public void Hiding_four_tiles_starts_the_shrinks_on_the_same_stagger_and_logs_the_count()
    {
        var tiles = AddTiles(4);
        // The probe below asks for a scale under 1, so the tiles must start at full size or it
        // would be true at once.
        foreach (var t in tiles) t.Scale = Vector3.One;

        var s = Anim.HintHideAnim();

        // The last shrink starts at 0.06 s, which leaves 0.3 s for it to run.
        Assert.Equal(0.36f, s.Duration, 1e-5f);
        Assert.True(game.Host.Log.Contains("Hint tiles to hide: 4"));
        var onsets = time.Onsets(0.4f, Fine, [.. tiles.Select(t => (Func<bool>)(() => t.Scale.X < 1))]);

        AssertOnsets([0, 0.01f, 0.03f, 0.06f], onsets);
        Assert.All(tiles, t => Assert.Equal(Vector3.Zero, t.Scale));
    }

    [Fact]
    public void An_empty_hint_box_gives_empty_sequences()
    {
        Assert.Equal(0f, Anim.HintShowAnim().Duration);
        Assert.Equal(0f, Anim.HintHideAnim().Duration);
    }
}

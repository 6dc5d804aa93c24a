/*
 * Checks that the built game scene is painted by role: a node's tag names a role, and the palette
 * given to the fixture decides the colour it must show. The walk over the whole tree runs once per
 * palette, while the other tests look at rich-text captions and the badge under the fixture's
 * default palette.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class ColourRoleTests
{
    /// <summary>A palette with a different colour for every role, so a node painted from the wrong role shows.</summary>
    static Dictionary<string, Colour> Distinct() =>
        ColourRoles.All.Select((role, i) => (role, colour: new Colour(i / 16f, 1 - i / 16f, (i * 5 % 13) / 13f)))
            .ToDictionary(p => p.role, p => p.colour);

    public static TheoryData<string> Palettes => ["Classic", "distinct"];

    /// <summary>
    /// A name other than "Classic" gives the distinct palette, which has an entry for every role.
    /// </summary>
    static Dictionary<string, Colour> Palette(string name) =>
        name == "Classic" ? new(ClassicColours.Map) : Distinct();

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_coloured_node_carries_its_role_and_shows_that_roles_colour(string paletteName)
    {
        var palette = Palette(paletteName);
        using var f = new SceneFixture(palette);
        foreach (var node in SceneFixture.Subtree(f.Root))
        {
            // The theme walk paints one element per node, the text when there is one.
            Assert.False(node.Image != null && node.Text != null, node.Name + " has both an image and a text");
            var colour = node.Text?.Colour ?? node.Image?.Colour;
            if (colour is not { } c) continue;
            // A fully transparent node may go untagged, but one tagged with a role is still
            // checked.
            if (c.A == 0 && !ColourRoles.IsRole(node.Tag)) continue;
            Assert.True(ColourRoles.IsRole(node.Tag), $"{Path(node)} is coloured but tagged \"{node.Tag}\"");
            // Only the classic palette can lack a role; a node of such a role must then be fully
            // transparent.
            if (!palette.TryGetValue(node.Tag, out var expected))
            {
                Assert.Equal(0, c.A);
                continue;
            }
            // Alpha is left out, so a translucent node passes when its red, green and blue match.
            Assert.True(SameRgb(expected, c), $"{Path(node)} tagged {node.Tag} shows {c}, not {expected}");
        }
    }

    [Fact]
    public void Colour_tags_in_captions_carry_the_operator_colour()
    {
        using var f = new SceneFixture();
        var hex = ClassicColours.Map[ColourRoles.ButtonOprator].ToHexRgb();
        foreach (var caption in new[] { f.Nodes.usingAll, f.Nodes.shareUsingAll })
        {
            Assert.True(caption.Text!.RichText);
            // Matches the end of an opening tag such as <color=#RRGGBB>, in the same letter case
            // as ToHexRgb gives.
            Assert.Contains("=#" + hex + ">", caption.Text.Value);
        }
    }

    [Fact]
    public void The_badge_starts_invisible_because_the_default_theme_has_no_badge_colour()
    {
        using var f = new SceneFixture();
        Assert.Equal(ColourRoles.Badge, f.Nodes.badge.Tag);
        Assert.False(ClassicColours.Map.ContainsKey(ColourRoles.Badge));
        Assert.Equal(0, f.Nodes.badge.Image!.Alpha);
        // A role added to All without a classic colour breaks this count.
        Assert.Equal(ColourRoles.All.Count - 1, ClassicColours.Map.Count);
    }

    static bool SameRgb(Colour a, Colour b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f;

    static string Path(Node node) => node.Parent == null ? node.Name : Path(node.Parent) + "/" + node.Name;
}

/*
 * Calls the tutorial manager's text repainting and tile set-up directly, without playing any
 * steps. The manager is reached through its static instance, while the log and the scene's nodes
 * come from the harness built for each test.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Tutorial;

public sealed class TutorialTextTests : IDisposable
{
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    static HowToPlayManager Tutorial => HowToPlayManager.instance;

    /// <summary>
    /// The second row shows that a later tag keeps its colour, the third that a three-digit code is
    /// replaced by a six-digit one.
    /// </summary>
    [Theory]
    [InlineData("using all <color=#12ab34>4 numbers</color>", "using all <color=#FF0000>4 numbers</color>")]
    [InlineData("<color=#000000>a</color> <color=#000000>b</color>", "<color=#FF0000>a</color> <color=#000000>b</color>")]
    [InlineData("<color=#FFF>short</color>", "<color=#FF0000>short</color>")]
    public void Pure_red_goes_into_the_first_colour_tag_only(string text, string expected) =>
        Assert.Equal(expected, Tutorial.changeTextColor(new Colour(1, 0, 0), text));

    /// <summary>
    /// A tag that is never closed with "&gt;" counts as no tag: the text comes back unchanged and
    /// nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData("no tag at all")]
    [InlineData("an unclosed <color=#123456")]
    public void A_text_without_a_colour_tag_is_logged_and_left_alone(string text)
    {
        Assert.Equal(text, Tutorial.changeTextColor(new Colour(1, 0, 0), text));
        Assert.Contains(h.Host.Log.Lines, l => l.Contains("No colour tag"));
    }

    [Fact]
    public void The_scenes_caption_has_the_tag_the_tutorial_repaints()
    {
        var caption = h.Nodes.usingAll.Text!;
        // Blue must differ from the caption's own colour for the inequality below to hold.
        string repainted = Tutorial.changeTextColor(new Colour(0, 0, 1), caption.Value);

        Assert.True(caption.RichText);
        Assert.Contains("<color=#0000FF>", repainted);
        Assert.NotEqual(caption.Value, repainted);
    }

    [Fact]
    public void The_first_puzzles_tiles_are_labelled_and_the_target_emptied()
    {
        // Filled first, so that the empty target at the end proves it was cleared.
        h.Nodes.staticExpactedAnswer.Text!.Value = "24";

        Tutorial.createHowToPlayQuestion([1, 4, 5, 9]);

        Assert.Equal(["Number_1", "Number_4", "Number_5", "Number_9"], h.Nodes.NumberTray.Children.Select(t => t.Name));
        Assert.Equal(["1", "4", "5", "9"], h.Nodes.NumberTray.Children.Select(t => h.Shown(t)));
        Assert.Equal("", h.TargetText);
    }
}

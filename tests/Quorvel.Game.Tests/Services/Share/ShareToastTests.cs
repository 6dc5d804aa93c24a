/*
 * Checks the note shown after a share, first as plain text and then as a node in a running scene.
 * Outcome is called directly with combinations of copy and picture results. The scene tests
 * trigger a share and then advance simulated time in fixed frames, because what the toast shows
 * depends on how much of its fade-in, hold and fade-out has run.
 */
using Quorvel.Game.Presentation;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Sharing;

public sealed class ShareToastTests
{
    /// <summary>
    /// Null and false differ only when the copy worked: (true, null) gives plain "Copied", while
    /// (true, false) adds that the picture failed. Without a copy both give the same text.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Copied · picture saved")]
    [InlineData(true, null, "Copied")]
    [InlineData(true, false, "Copied · the picture could not be saved")]
    [InlineData(false, true, "Picture saved · no clipboard here")]
    [InlineData(false, false, "Could not share: no clipboard, and no picture saved")]
    [InlineData(false, null, "Could not share: no clipboard, and no picture saved")]
    public void The_note_says_what_the_share_did(bool copied, bool? pictureSaved, string expected) =>
        Assert.Equal(expected, ShareManagerScript.Outcome(copied, pictureSaved));

    [Theory]
    [InlineData(true, "Picture saved · no clipboard here")]
    [InlineData(false, "Could not share: no clipboard, and no picture saved")]
    public void After_a_share_the_note_fades_in_above_everything_and_goes_again(bool pictureSaves, string expected)
    {
        using var s = new ShareScene(new FakePictures(saves: pictureSaves));
        var toast = s.Nodes.managers.GetBehaviour<ShareToast>()!.toast;
        Assert.False(toast.ActiveSelf);

        s.Run(share => share.shareCrackedCounts());
        s.Host.Run(ShareToast.FadeIn + 0.1f, ShareScene.Frame);

        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal(expected, toast.GetChild(0).Text!.Value);
        Assert.Equal(1f, toast.Group!.Alpha, 2);
        Assert.Same(toast, s.Host.Scene.Root.Children[^1]);

        // The 0.1 s run past the fade-in already came out of the hold, so this ends about 0.1 s
        // after the toast's last fading frame.
        s.Host.Run(ShareToast.Hold + ShareToast.FadeOut, ShareScene.Frame);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void Sharing_the_game_from_settings_puts_a_line_about_it_on_the_clipboard_and_says_so()
    {
        using var s = new ShareScene();
        s.Share.ShareAppShareSheet();
        s.Host.Run(ShareToast.FadeIn + 0.1f, ShareScene.Frame);

        var (text, picture) = Assert.Single(s.Shares);
        Assert.Equal("I'm playing Quorvel: make the target from four numbers. Play Quorvel!", text);
        Assert.Null(picture);
        Assert.True(s.Host.Log.Contains("Share sheet anchor"));
        Assert.True(s.Nodes.managers.GetBehaviour<ShareToast>()!.toast.ActiveInHierarchy);
    }
}

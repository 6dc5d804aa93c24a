/*
 * Checks how a share gets its picture. The first two tests run a whole share in a ShareScene, with
 * and without a renderer; the others call SavePicture directly on a temporary folder to check file
 * names and failure. FakePictures takes the renderer's place, so the files hold marker bytes and
 * not real images.
 */
using Quorvel.Engine.Platform;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Sharing;

public sealed class SharePictureTests
{
    [Fact]
    public void With_a_renderer_the_card_is_pictured_at_1024_by_512_and_saved_in_the_shares_folder()
    {
        var pictures = new FakePictures();
        using var s = new ShareScene(pictures);

        var (_, picture) = s.Run(share => share.shareCrackedCounts());

        var render = Assert.Single(pictures.Renders);
        Assert.Same(s.Nodes.shareCard, render.Subtree);
        Assert.Equal((1024, 512), (render.Width, render.Height));
        Assert.NotNull(picture);
        // The name carries the host's clock at the time of the share: 14 March 2026, 10:00:00.
        string expected = Path.Combine(s.Host.DataDirectory, "shares", "quorvel-share-20260314-100000.png");
        Assert.Equal(FakePictures.Written, File.ReadAllBytes(expected));
        Assert.True(s.Host.Log.Contains("Share picture written to " + expected));
    }

    [Fact]
    public void Without_a_renderer_the_text_is_shared_alone_and_the_log_says_so()
    {
        using var s = new ShareScene();

        var (text, picture) = s.Run(share => share.shareCrackedCounts());

        Assert.Null(picture);
        Assert.True(s.Host.Log.Contains("No renderer to picture the share card"));
        Assert.True(s.Host.Log.Contains("No clipboard here; the share text was: " + text));
        // Without a picture not even the folder is created.
        Assert.False(Directory.Exists(Path.Combine(s.Host.DataDirectory, "shares")));
    }

    [Fact]
    public void A_picture_goes_in_under_a_temporary_name_and_never_replaces_an_earlier_share()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-shares-").FullName;
        try
        {
            var writer = new FakePictures();
            var log = new MemoryLog();
            var now = new DateTime(2026, 3, 14, 9, 5, 7);

            var first = ShareManagerScript.SavePicture(writer, Blank(), folder, now, log);
            // The same time is passed twice, so both pictures want the same name; the second must
            // get "-2" instead of replacing the first.
            var second = ShareManagerScript.SavePicture(writer, Blank(), folder, now, log);

            Assert.Equal(Path.Combine(folder, "quorvel-share-20260314-090507.png"), first);
            Assert.Equal(Path.Combine(folder, "quorvel-share-20260314-090507-2.png"), second);
            // The renderer is given a path in the same folder but never a final name. A picture
            // gets its final name only once it is written, so a half-written one cannot pass for a
            // finished share.
            Assert.All(writer.SavedTo, path =>
            {
                Assert.Equal(folder, Path.GetDirectoryName(path));
                Assert.DoesNotContain(path, new[] { first, second });
            });
            // Only the two finished pictures remain, with no temporary file beside them.
            Assert.Equal(new[] { first, second }.Order(), Directory.GetFiles(folder).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_nothing_behind_and_is_logged()
    {
        // The inner folder does not exist yet. SavePicture has to create it even though the save
        // then fails, because GetFiles below throws on a missing folder.
        var folder = Path.Combine(Directory.CreateTempSubdirectory("quorvel-shares-").FullName, "shares");
        try
        {
            var log = new MemoryLog();

            var path = ShareManagerScript.SavePicture(new FakePictures(saves: false), Blank(), folder, DateTime.Now, log);

            Assert.Null(path);
            Assert.Empty(Directory.GetFiles(folder));
            Assert.Contains(log.Lines, l => l.StartsWith("ERROR Could not write the share picture", StringComparison.Ordinal));
        }
        finally
        {
            // Deletes the parent, which is the temporary folder that was created; "shares" lies
            // inside it.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Two pixels by one at four bytes each make the 8 bytes.
    /// </summary>
    static Engine.Scene.RgbaPicture Blank() => new(2, 1, new byte[8]);
}

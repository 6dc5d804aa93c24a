using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Game.Presentation;

namespace Quorvel.Desktop.Tests.Platform;

public sealed class IconFilesTests
{
    [Fact]
    public void Every_desktop_size_is_written_as_a_png_of_the_painted_icon()
    {
        using var temp = new TempFolder();

        Assert.Equal(ExitCodes.Success, IconFiles.Write(temp.Path, TextWriter.Null));

        foreach (int size in AppIcon.Sizes)
        {
            var path = Path.Combine(temp.Path, $"{size}x{size}", "apps", "org.quorvel.Quorvel.png");
            var picture = PngReader.Read(path);
            Assert.Equal(AppIcon.Paint(size), picture, (a, b) => a.Width == b.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels));
        }
        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_a_reason()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("a file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        Assert.Equal(ExitCodes.CannotStart, IconFiles.Write(Path.Combine(blocker, "icons"), error));
        Assert.Contains("Could not write the icons", error.ToString());
    }
}

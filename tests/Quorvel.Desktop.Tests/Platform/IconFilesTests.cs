/*
 * Checks the icon files that IconFiles.Write produces and the Windows icon that a Python script
 * packs from them. The PNG files are compared with what AppIcon paints, then the packed file is
 * taken apart by hand and compared with those PNG files byte for byte. The script test is skipped
 * where python3 cannot be started, and the last test covers a folder that cannot be created.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Game.Layout;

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
            // Width and height are compared as well as pixels, since a 16 × 64 and a 32 × 32
            // picture hold the same number of pixels.
            Assert.Equal(AppIcon.Paint(size), picture, (a, b) => a.Width == b.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels));
        }
        // No temporary file may stay behind at any depth, as the icon tree is used as it stands.
        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>The Windows build's .exe carries these pictures, packed by the release script.</summary>
    [SkippableFact]
    public void The_windows_icon_holds_the_painted_pictures_from_16_to_256()
    {
        using var temp = new TempFolder();
        Assert.Equal(ExitCodes.Success, IconFiles.Write(temp.File("theme"), TextWriter.Null));
        var ico = temp.File("quorvel.ico");
        var (code, output) = Python(RepoFile("packaging/windows/make-ico.py"), temp.File("theme"), ico);
        Assert.True(code == 0, output);

        var bytes = File.ReadAllBytes(ico);
        // An icon file opens with a zero and the type 1, each two bytes with the low one first;
        // the number of pictures follows at byte 4.
        Assert.Equal([0, 0, 1, 0], bytes[..4]);
        int count = BitConverter.ToUInt16(bytes, 4);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the third entry starts at 6 + 32 =
            // 38.
            int entry = 6 + 16 * i;
            // The side is stored in one byte, which cannot hold 256; the format writes 0 for it.
            int side = bytes[entry] == 0 ? 256 : bytes[entry];
            int length = BitConverter.ToInt32(bytes, entry + 8), offset = BitConverter.ToInt32(bytes, entry + 12);
            var painted = File.ReadAllBytes(Path.Combine(temp.Path, "theme", IconFiles.RelativePath(side)));
            Assert.True(bytes.AsSpan(offset, length).SequenceEqual(painted), $"the {side} px entry is the painted picture");
            sizes.Add(side);
        }
        // Checks the order too, and catches a missing size, which the loop alone would pass over.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    static (int Code, string Output) Python(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        System.Diagnostics.Process? process = null;
        // Start throws this exception when the program is not found. The variable then stays null
        // and the test is skipped, not failed.
        try { process = System.Diagnostics.Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { }
        Skip.If(process == null, "python3 is not installed; the release script needs it for the Windows build");
        using (process)
        {
            string output = process!.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            // The exit code can only be read from a process that has ended, so a timeout has to
            // fail here first.
            Assert.True(process.WaitForExit(30_000), "make-ico.py did not finish");
            return (process.ExitCode, output);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds the solution file, so it
    /// does not depend on the current directory or the build configuration.
    /// </summary>
    static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("Quorvel.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_a_reason()
    {
        using var temp = new TempFolder();
        // A plain file stands where a parent folder is needed. That stops the write for any user,
        // whereas missing permissions would not stop an administrator.
        var blocker = temp.File("a file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        Assert.Equal(ExitCodes.CannotStart, IconFiles.Write(Path.Combine(blocker, "icons"), error));
        Assert.Contains("Could not write the icons", error.ToString());
    }
}

/*
 * Tests a file reader that takes a size cap and answers with a status, so a missing, oversized or
 * unsuitable path is reported and not thrown. Each case puts something different at the same path
 * in a scratch folder.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class BoundedFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Path => folder.File("data");

    /// <summary>
    /// The cap is inclusive: 100 bytes are read, 101 are too large. An empty file counts as not
    /// regular. In both refused cases Bytes is empty, not a partial read.
    /// </summary>
    [Theory]
    [InlineData(1, BoundedReadStatus.Read)]
    [InlineData(100, BoundedReadStatus.Read)]
    [InlineData(101, BoundedReadStatus.TooLarge)]
    [InlineData(0, BoundedReadStatus.NotRegular)]
    public void A_regular_file_is_read_whole_up_to_the_cap(int size, BoundedReadStatus status)
    {
        var content = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(Path, content);

        var read = BoundedFile.Read(Path, maxBytes: 100);

        Assert.Equal(status, read.Status);
        Assert.Equal(status == BoundedReadStatus.Read ? content : [], read.Bytes);
    }

    [Fact]
    public void Nothing_there_is_missing_and_a_folder_is_not_a_file()
    {
        Assert.Equal(BoundedReadStatus.Missing, BoundedFile.Read(Path, 100).Status);
        // A folder at the path gives the same status as nothing at all.
        Directory.CreateDirectory(Path);
        Assert.Equal(BoundedReadStatus.Missing, BoundedFile.Read(Path, 100).Status);
    }

    [SkippableTheory]
    [InlineData(NonRegularFiles.Pipe)]
    [InlineData(NonRegularFiles.EndlessDevice)]
    public void A_pipe_or_a_device_is_never_opened(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix files");
        NonRegularFiles.Make(Path, kind);

        // The time limit makes a blocked open or an endless read fail the test.
        var read = NonRegularFiles.Within(TimeSpan.FromSeconds(10), () => BoundedFile.Read(Path, 1024 * 1024));

        Assert.Equal(BoundedReadStatus.NotRegular, read.Status);
        Assert.Contains("not a regular file", read.Problem);
    }
}

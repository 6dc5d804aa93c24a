/*
 * Checks how ResidentMemory reads the kB lines of a Linux process status text into byte counts.
 * Most cases pass fixed text to Parse; the last asks for the running process and expects nothing
 * outside Linux.
 */
using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests.Platform;

public sealed class ResidentMemoryTests
{
    /// <summary>
    /// VmPeak is a larger figure that must not be taken for the total. The three kinds add up to
    /// it: 41560 + 75976 + 2160 = 119696.
    /// </summary>
    const string Status = "Name:\tQuorvel\nVmPeak:\t  999999 kB\nVmRSS:\t  119696 kB\nRssAnon:\t   41560 kB\nRssFile:\t   75976 kB\nRssShmem:\t    2160 kB\nThreads:\t8\n";

    [Theory]
    [InlineData(Status, 119696, 41560, 75976, 2160)]
    // Older kernels have the total alone.
    [InlineData("VmRSS:\t  2048 kB\n", 2048, 0, 0, 0)]
    // A damaged line is left out; the others still count.
    [InlineData("VmRSS:\t  2048 kB\nRssAnon:\t  lots kB\nRssFile:\t 12 MB\nRssShmem: 4 kB", 2048, 0, 0, 4)]
    public void Reads_the_resident_memory_by_kind(string status, long total, long anonymous, long files, long shared)
    {
        var memory = ResidentMemory.Parse(status);

        // The text counts in kB and the result in bytes, so 2048 becomes 2097152. A kind that is
        // absent or unreadable counts as 0.
        Assert.Equal(new ResidentMemory(total * 1024, anonymous * 1024, files * 1024, shared * 1024), memory);
    }

    /// <summary>
    /// The total decides: without it even a good RssAnon line gives null, not a record of zeros.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("RssAnon:\t   41560 kB\n")]
    [InlineData("VmRSS:\t  -5 kB\n")]
    [InlineData("VmRSS:\n")]
    public void Without_a_readable_total_there_is_no_figure(string status)
    {
        Assert.Null(ResidentMemory.Parse(status));
    }

    [Fact]
    public void This_process_has_one_on_Linux()
    {
        var memory = ResidentMemory.OfThisProcess();

        if (!OperatingSystem.IsLinux()) Assert.Null(memory);
        else Assert.True(memory is { Total: > 0, Anonymous: > 0, Files: > 0 });
    }
}

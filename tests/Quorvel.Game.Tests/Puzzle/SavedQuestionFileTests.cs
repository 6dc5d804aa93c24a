/*
 * Puts things other than a proper puzzle file at the saved puzzle's path and checks that loading
 * gives null and one log line with the reason. Each test works in its own temporary folder, which
 * Dispose removes.
 */
using System.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>What sits at the saved puzzle's path need not be a file the game wrote, or a file at all.</summary>
public sealed class SavedQuestionFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-puzzle-file-").FullName;
    readonly MemoryLog log = new();

    string FilePath => Constants.questionFilePath(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void A_pipe_or_a_device_is_no_puzzle_and_never_holds_the_game_up(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix files");
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [FilePath]);
            mkfifo.WaitForExit();
        }
        else File.CreateSymbolicLink(FilePath, "/dev/zero");

        // Opening a pipe that nobody writes to can block, and /dev/zero has no end. Loading on a
        // task turns such a hang into a failure after ten seconds.
        var load = Task.Run(() => MySerializer.Load(FilePath, log));

        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "loading did not finish");
        Assert.Null(load.Result);
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_file_past_the_cap_is_not_read()
    {
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(FilePath, new byte[SavedQuestionReader.MaxBytes + 1]);

        Assert.Null(MySerializer.Load(FilePath, log));
        Assert.Contains("too large", Assert.Single(log.Lines));
    }
}

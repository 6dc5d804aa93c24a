/*
 * Checks on a real temporary folder that a durable move overwrites its target and leaves no source
 * behind, and that flushing a folder reports success or failure through its return value.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class DurableFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_move_replaces_the_target_and_its_folder_can_be_flushed()
    {
        File.WriteAllText(folder.File("new.tmp"), "new");
        File.WriteAllText(folder.File("data"), "old");

        DurableFile.Move(folder.File("new.tmp"), folder.File("data"), overwrite: true);

        Assert.Equal("new", File.ReadAllText(folder.File("data")));
        Assert.False(File.Exists(folder.File("new.tmp")));
        // The flush goes through the system's own calls; false here would mean they were never reached.
        Assert.True(DurableFile.SyncFolder(folder.Path));
        // A missing folder separates the platforms: the flush reports false on Unix and true on
        // Windows.
        Assert.Equal(OperatingSystem.IsWindows(), DurableFile.SyncFolder(folder.File("no such folder")));
    }
}

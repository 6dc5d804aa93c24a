/*
 * Tests the lock that lets one holder at a time use a data folder, and that a busy folder and a
 * failed attempt are told apart. TryAcquire gives a status plus the lock, and disposing the lock
 * frees the folder.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(folder.Path, out var first, out _));
        var before = File.GetLastWriteTimeUtc(folder.File(DataFolderLock.FileName));

        // Even a second try from the same process is refused.
        Assert.Equal(DataFolderLockStatus.Busy, DataFolderLock.TryAcquire(folder.Path, out var second, out _));
        Assert.Null(second);
        // A refused try must leave the lock file unwritten.
        Assert.Equal(before, File.GetLastWriteTimeUtc(folder.File(DataFolderLock.FileName)));

        first!.Dispose();
        Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_where_the_lock_file_cannot_be_made_is_a_failure_not_a_busy_folder()
    {
        // A folder under the lock file's name keeps the file from being opened, though nobody
        // holds the lock.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));

        Assert.Equal(DataFolderLockStatus.Failed, DataFolderLock.TryAcquire(folder.Path, out var held, out var problem));
        Assert.Null(held);
        Assert.Contains(DataFolderLock.FileName, problem);
    }
}

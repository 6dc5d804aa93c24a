namespace Quorvel.Engine.Platform;

/// <summary>What became of an attempt to take a data folder's lock.</summary>
public enum DataFolderLockStatus
{
    Acquired,
    /// <summary>Another running game holds it.</summary>
    Busy,
    /// <summary>The lock file could not be made or opened at all.</summary>
    Failed,
}

/// <summary>
/// Makes one running game the only owner of a data folder: two games sharing one would each rewrite the
/// preferences from their own copy and lose the other's solves. The lock is the system's own lock on an
/// open file (an exclusive open on Windows, an exclusive flock on Linux and macOS), so it goes with the
/// process however that ends; the file itself stays and means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvel.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public static DataFolderLockStatus TryAcquire(string dataDirectory, out DataFolderLock? folderLock, out string problem)
    {
        folderLock = null;
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            folderLock = new DataFolderLock(SafeFile.OpenLock(path));
            problem = "";
            return DataFolderLockStatus.Acquired;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return DataFolderLockStatus.Busy;
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            problem = $"could not open {path}: {e.Message}";
            return DataFolderLockStatus.Failed;
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>A sharing violation on Windows; on Linux and macOS, the flock that would have to wait (EWOULDBLOCK).</summary>
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
}

using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The one way the game opens its files. Only a regular file is ever used (a terminal too, for a log
/// that asks for one): a pipe, a device or a socket in its place is refused at once, since opening a
/// pipe waits for a writer and a device never ends. Nothing is ever created through a link, temporary
/// files and copies get names no one can have planted, and what is created is the player's alone (0600
/// on Linux and macOS). Errors are the file system's own exceptions, so callers catch them as before.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Read and write for the player only: another local user may neither read the record nor plant anything in it.</summary>
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The folder's counterpart of <see cref="PrivateFile"/>.</summary>
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Opens a regular file for reading, following links (the player's own links to their files are theirs to make).</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var stream = Wrap(OpenUnix(path, Posix.ReadOnly, allowTerminal: false), path, FileAccess.Read);
        // The shared lock .NET takes for FileShare.Read: a program holding the file alone keeps the game out, as on Windows.
        Lock(stream, path, Posix.LockShared);
        return stream;
    }

    /// <summary>
    /// Opens a file for adding at its end, positioned there. An existing file is opened where it is, through a
    /// link the player made; with <paramref name="create"/> a missing one is made new (never through a link),
    /// otherwise a missing one is a <see cref="FileNotFoundException"/>.
    /// </summary>
    public static FileStream OpenAppend(string path, bool create, bool allowTerminal = false)
    {
        FileStream stream;
        if (OperatingSystem.IsWindows())
            stream = new FileStream(path, Options(create ? FileMode.OpenOrCreate : FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        else stream = OpenOrCreate(path, create, () => Wrap(OpenUnix(path, Posix.WriteOnly | Posix.Append, allowTerminal), path, FileAccess.Write),
            FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        if (stream.CanSeek) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Opens what is there, or makes it new when nothing is; a second process making it in between is met by opening again.</summary>
    static FileStream OpenOrCreate(string path, bool create, Func<FileStream> open, FileAccess access, FileShare share)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return open();
            }
            catch (FileNotFoundException) when (create)
            {
                try
                {
                    return CreateNew(path, access, share);
                }
                catch (IOException e) when (AlreadyExists(e) && attempt < 2)
                {
                }
                catch (IOException e) when (AlreadyExists(e))
                {
                    // Missing when opened, there when made: a link to nothing, which is never written through.
                    throw new IOException($"{path} is a link to nothing, which the game does not write through", e);
                }
            }
        }
    }

    /// <summary>Makes a new file that was not there before (never through a link); an existing name is an <see cref="IOException"/>.</summary>
    public static FileStream CreateNew(string path, FileAccess access = FileAccess.Write, FileShare share = FileShare.None) =>
        new(path, Options(FileMode.CreateNew, access, share));

    /// <summary>
    /// Makes a temporary file beside <paramref name="path"/> under a name no one can guess or have planted
    /// ("name.3f2a….tmp"), for a save that is moved over the real file once it is complete.
    /// </summary>
    public static FileStream CreateTemporary(string path, out string temporaryPath)
    {
        temporaryPath = TemporaryName(path);
        return CreateNew(temporaryPath);
    }

    /// <summary>The pattern that matches every temporary file <see cref="CreateTemporary"/> makes for <paramref name="fileName"/>.</summary>
    public static string TemporaryPattern(string fileName) => fileName + ".*.tmp";

    /// <summary>
    /// Deletes the temporary files a kill or a power cut left in <paramref name="folder"/> (only a finished one is
    /// ever moved into place, so none holds anything); for the folder's owner, while no one else writes there.
    /// Returns the names deleted.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string folder)
    {
        var removed = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*." + new string('?', 32) + ".tmp"))
            {
                try
                {
                    File.Delete(path);
                    removed.Add(Path.GetFileName(path));
                }
                catch (Exception e) when (FileErrors.IsExpected(e))
                {
                }
            }
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
        }
        return removed;
    }

    static string TemporaryName(string path) => $"{path}.{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Makes a new file beside <paramref name="path"/> for a copy set aside for the player to look at,
    /// named by <see cref="AsideName"/>, so no copy replaces another.
    /// </summary>
    public static FileStream CreateAside(string path, string label, out string asidePath)
    {
        for (int n = 1; ; n++)
        {
            asidePath = AsideName(path, label, n);
            try
            {
                return CreateNew(asidePath);
            }
            catch (IOException e) when (AlreadyExists(e) && n < 100)
            {
            }
        }
    }

    /// <summary>Moves the file itself aside under a name of its own, never over another; returns that name.</summary>
    public static string MoveAside(string path, string label)
    {
        for (int n = 1; ; n++)
        {
            var aside = AsideName(path, label, n);
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException e) when (File.Exists(aside) && n < 100 && e is not FileNotFoundException)
            {
            }
        }
    }

    /// <summary>"name.damaged-20260314T100000123Z", then "-2", "-3" … for a second one in the same millisecond.</summary>
    static string AsideName(string path, string label, int n)
    {
        var stem = $"{path}{label}-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        return n == 1 ? stem : $"{stem}-{n}";
    }

    /// <summary>Opens the data folder's lock file, making it when missing, and takes the lock without waiting.</summary>
    internal static FileStream OpenLock(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        // .NET takes the same exclusive flock for a file it makes with FileShare.None.
        return OpenOrCreate(path, create: true, () =>
        {
            var stream = Wrap(OpenUnix(path, Posix.ReadWrite | Posix.NoFollow, allowTerminal: false), path, FileAccess.ReadWrite);
            Lock(stream, path, Posix.LockExclusive);
            return stream;
        }, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>Takes a flock without waiting; held elsewhere, it is the IOException (EWOULDBLOCK) .NET itself would throw.</summary>
    static void Lock(FileStream stream, string path, int operation)
    {
        if (Posix.flock((int)stream.SafeFileHandle.DangerousGetHandle(), operation | Posix.LockNonBlocking) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        stream.Dispose();
        throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
    }

    static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows() && mode != FileMode.Open) options.UnixCreateMode = PrivateFile;
        return options;
    }

    /// <summary>EEXIST, which .NET passes on as the exception's HResult on Linux and macOS alike.</summary>
    static bool AlreadyExists(IOException e) => e.HResult == 17;

    /// <summary>
    /// Opens without waiting (a pipe with no writer would hold the game forever), then checks what was opened.
    /// Never with O_CREAT: making a file goes through <see cref="CreateNew"/>, which .NET does with O_EXCL.
    /// </summary>
    static SafeFileHandle OpenUnix(string path, int flags, bool allowTerminal)
    {
        int fd = Posix.open(path, flags | Posix.NonBlocking | Posix.CloseOnExec);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = Posix.KindOf(fd);
        // A system that will not say what it opened (statx refused in some sandboxes) gets the benefit of the doubt:
        // the open did not wait, and every read is capped.
        if (kind == Posix.Regular || kind == -1 || (allowTerminal && Posix.isatty(fd) == 1))
        {
            Posix.ClearNonBlocking(fd);
            return handle;
        }
        handle.Dispose();
        throw new NotRegularFileException(path);
    }

    static FileStream Wrap(SafeFileHandle handle, string path, FileAccess access)
    {
        try
        {
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw new IOException($"{path} could not be opened");
        }
    }

    static Exception Failure(int errno, string path)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'";
        if (errno == Posix.NoEntry) return new FileNotFoundException(message, path);
        if (errno is Posix.NoPermission or Posix.AccessDenied) return new UnauthorizedAccessException(message);
        // A pipe with no one at its other end; a link at the name of a file the game writes.
        if (errno == Posix.NoDeviceOrAddress) return new NotRegularFileException(path);
        if (errno == Posix.TooManyLinks) return new IOException($"{path} is a link, which the game does not write through", errno);
        return new IOException(message, errno);
    }
}

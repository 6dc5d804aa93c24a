using System.Runtime.InteropServices;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The last step of an atomic save: the finished temporary file is moved over the real one, then the
/// folder itself is flushed, because on Linux and macOS a rename lives in the folder and a power cut
/// before the folder reaches the disk can bring back the old file, or none.
/// </summary>
public static class DurableFile
{
    /// <summary>Moves <paramref name="from"/> to <paramref name="to"/> and flushes the folder that holds it; errors of the move reach the caller.</summary>
    public static void Move(string from, string to, bool overwrite)
    {
        File.Move(from, to, overwrite);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(to))!);
    }

    /// <summary>
    /// Forces the folder's entries to disk where the system allows it. False when it could not be done;
    /// the move has happened by then, so a failure here costs only the guarantee, never the file.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        // Folders cannot be opened for a flush on Windows; there the file's own flush is what there is.
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = Native.open(folder, Native.ReadOnly | (OperatingSystem.IsMacOS() ? Native.CloseOnExecMacOS : Native.CloseOnExecLinux));
            if (fd < 0) return false;
            bool synced = Native.fsync(fd) == 0;
            Native.close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static class Native
    {
        public const int ReadOnly = 0, CloseOnExecLinux = 0x80000, CloseOnExecMacOS = 0x1000000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}

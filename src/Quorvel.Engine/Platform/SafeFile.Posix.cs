using System.Runtime.InteropServices;

namespace Quorvel.Engine.Platform;

public static partial class SafeFile
{
    /// <summary>The few system calls .NET does not offer: opening without blocking or following a link, and asking what was opened.</summary>
    static class Posix
    {
        static readonly bool Mac = OperatingSystem.IsMacOS();
        static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

        public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
        public static readonly int Append = Mac ? 0x8 : 0x400;
        public static readonly int NonBlocking = Mac ? 0x4 : 0x800;
        public static readonly int NoFollow = Mac ? 0x100 : Arm ? 0x8000 : 0x20000;
        public static readonly int CloseOnExec = Mac ? 0x1000000 : 0x80000;
        public const int NoPermission = 1, NoEntry = 2, NoDeviceOrAddress = 6, AccessDenied = 13;
        public static readonly int TooManyLinks = Mac ? 62 : 40;
        public const int LockShared = 1, LockExclusive = 2, LockNonBlocking = 4;

        public const int Regular = 0x8000;
        const int TypeMask = 0xF000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int isatty(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        static extern int fcntl(int fd, int command, int argument);

        // statx's layout is the same on every Linux; the mode is a 16-bit field at byte 28.
        [DllImport("libc", SetLastError = true)]
        static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        // macOS: the 64-bit-inode stat on both processors; st_mode is a 16-bit field at byte 4.
        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        static extern int fstatArm(int fd, byte[] buffer);

        [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
        static extern int fstatIntel(int fd, byte[] buffer);

        /// <summary>The file type bits of what <paramref name="fd"/> holds, or -1 when the system would not say.</summary>
        public static int KindOf(int fd)
        {
            var buffer = new byte[512];
            try
            {
                if (Mac)
                {
                    int done = Arm ? fstatArm(fd, buffer) : fstatIntel(fd, buffer);
                    return done == 0 ? BitConverter.ToUInt16(buffer, 4) & TypeMask : -1;
                }
                const int emptyPath = 0x1000, typeField = 1;
                return statx(fd, "", emptyPath, typeField, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) & TypeMask : -1;
            }
            catch (EntryPointNotFoundException)
            {
                // A C library too old to ask (statx came with glibc 2.28): the open did not block, which is what matters most.
                return Regular;
            }
        }

        /// <summary>Back to ordinary blocking writes: a terminal that is briefly busy must not turn a log line into an error.</summary>
        public static void ClearNonBlocking(int fd)
        {
            // fcntl takes its argument as a variadic one, which only Linux passes like a plain one.
            if (Mac) return;
            const int getFlags = 3, setFlags = 4;
            int flags = fcntl(fd, getFlags, 0);
            if (flags >= 0) fcntl(fd, setFlags, flags & ~NonBlocking);
        }
    }
}

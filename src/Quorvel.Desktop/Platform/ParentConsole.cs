using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// The Windows build opens no console of its own, so what it prints (--help, --version, "already
/// running", errors that stop it) would go nowhere; started from a console, it writes to that one.
/// </summary>
static partial class ParentConsole
{
    const int ParentProcess = -1;

    /// <summary>Call before anything is printed: .NET opens its standard streams on first use.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}

using System.Security;

namespace Quorvel.Engine.Platform;

internal static class FileErrors
{
    /// <summary>
    /// The failures a file operation can meet on a player's machine (missing or read-only folders, full disks,
    /// odd paths). Code that must keep the game running catches these and nothing wider.
    /// </summary>
    public static bool IsExpected(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException or ArgumentException;
}

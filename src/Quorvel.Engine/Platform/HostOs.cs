namespace Quorvel.Engine.Platform;

/// <summary>The desktop systems the game knows how to live on; anything else is treated as Linux.</summary>
internal enum HostOs
{
    Linux,
    MacOS,
    Windows,
}

internal static class HostPlatform
{
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}

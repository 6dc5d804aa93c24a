using System.Globalization;

namespace Quorvel.Desktop.Platform;

/// <summary>The process's resident memory by kind, in bytes, as Linux counts it in /proc/self/status.</summary>
readonly record struct ResidentMemory(long Total, long Anonymous, long Files, long Shared)
{
    /// <summary>This process's, or null where there is no /proc (not Linux) or it cannot be read.</summary>
    public static ResidentMemory? OfThisProcess()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Parse(File.ReadAllText("/proc/self/status"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads the VmRSS, RssAnon, RssFile and RssShmem lines (in kB); null unless the total is there.</summary>
    public static ResidentMemory? Parse(string status)
    {
        long? total = null;
        long anonymous = 0, files = 0, shared = 0;
        foreach (var line in status.AsSpan().EnumerateLines())
        {
            int colon = line.IndexOf(':');
            if (colon < 0 || Kilobytes(line[(colon + 1)..]) is not { } bytes) continue;
            switch (line[..colon])
            {
                case "VmRSS": total = bytes; break;
                case "RssAnon": anonymous = bytes; break;
                case "RssFile": files = bytes; break;
                case "RssShmem": shared = bytes; break;
            }
        }
        return total is { } t ? new ResidentMemory(t, anonymous, files, shared) : null;
    }

    static long? Kilobytes(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (!value.EndsWith(" kB", StringComparison.Ordinal)) return null;
        return long.TryParse(value[..^3].TrimEnd(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb * 1024 : null;
    }
}

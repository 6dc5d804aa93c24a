namespace Quorvel.Desktop.Tests.Support;

/// <summary>Whether window tests can run here, and if not, the reason they report when skipped.</summary>
static class Display
{
    /// <summary>Null when there is a display to open windows on.</summary>
    public static string? MissingReason
    {
        get
        {
            var reason = Environment.GetEnvironmentVariable("QUORVEL_NO_DISPLAY_REASON");
            if (!string.IsNullOrEmpty(reason)) return reason;
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return "no DISPLAY; run the tests with scripts/test.sh, which starts Xvfb";
            return null;
        }
    }

    public static void SkipIfMissing() => Skip.If(MissingReason != null, MissingReason);
}

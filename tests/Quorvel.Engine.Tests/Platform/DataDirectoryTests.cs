/*
 * Tests the rules that choose the data folder for each operating system. Locate receives the
 * system and a variable lookup as arguments, so Linux and macOS rules can be checked without
 * touching the real environment; the last test uses Resolve, which also creates the folder.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Stands in for the environment: names other than the two known ones give null, as an unset
    /// variable does.
    /// </summary>
    static Func<string, string?> Variables(string? home = "/home/ada", string? xdg = null) =>
        name => name switch { "HOME" => home, "XDG_DATA_HOME" => xdg, _ => null };

    /// <summary>
    /// Only an absolute value counts. Empty is treated like unset, and "~/xdg" is not expanded, so
    /// it is relative too and falls back to the home folder.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "/home/ada/.local/share/quorvel")]
    [InlineData("", "/home/ada/.local/share/quorvel")]
    [InlineData("/data/xdg", "/data/xdg/quorvel")]
    [InlineData("relative/xdg", "/home/ada/.local/share/quorvel")]
    [InlineData("~/xdg", "/home/ada/.local/share/quorvel")]
    public void Linux_uses_an_absolute_xdg_data_home_or_the_local_share_folder(string? xdg, string expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix paths");

        Assert.Equal(expected, DataDirectory.Locate(null, HostOs.Linux, Variables(xdg: xdg)));
    }

    [SkippableFact]
    public void MacOS_uses_application_support()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix paths");

        // XDG_DATA_HOME is set here on purpose and must have no effect on macOS.
        Assert.Equal("/Users/ada/Library/Application Support/Quorvel",
            DataDirectory.Locate(null, HostOs.MacOS, Variables(home: "/Users/ada", xdg: "/data/xdg")));
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("MacOS")]
    [InlineData("Windows")]
    public void Override_wins_and_is_made_absolute(string os)
    {
        // A relative override is resolved against the working directory, on any of the three
        // systems.
        var expected = Path.GetFullPath("my-data");

        Assert.Equal(expected, DataDirectory.Locate("my-data", Enum.Parse<HostOs>(os), Variables(xdg: "/data/xdg")));
    }

    [SkippableFact]
    public void Windows_uses_the_roaming_application_data_folder()
    {
        Skip.IfNot(OperatingSystem.IsWindows(), "Windows only");

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        Assert.Equal(Path.Combine(appData, "Quorvel"), DataDirectory.Locate(null, HostOs.Windows, Environment.GetEnvironmentVariable));
    }

    [Fact]
    public void Resolve_creates_the_override_folder()
    {
        using var folder = new TempFolder();
        // Neither level exists yet, so the missing parent has to be created as well.
        var wanted = Path.Combine(folder.Path, "a", "b");

        Assert.Equal(wanted, DataDirectory.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}

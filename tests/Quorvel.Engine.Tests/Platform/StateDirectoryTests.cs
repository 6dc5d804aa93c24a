/*
 * Checks the log and window folders that StateDirectory.Locate returns. The system and the
 * environment lookup are passed in, so Linux and MacOS rules can be tested on one host without
 * changing real variables. A folder given on the command line, the first argument, wins over both.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class StateDirectoryTests
{
    [SkippableTheory]
    [InlineData("Linux", null, "/home/ada/.local/state/quorvel", "/home/ada/.local/state/quorvel")]
    [InlineData("Linux", "/var/xdg-state", "/var/xdg-state/quorvel", "/var/xdg-state/quorvel")]
    [InlineData("Linux", "relative/state", "/home/ada/.local/state/quorvel", "/home/ada/.local/state/quorvel")]
    [InlineData("MacOS", "/var/xdg-state", "/home/ada/Library/Logs/Quorvel", "/data")]
    public void The_log_and_the_window_go_where_the_system_keeps_such_files(string os, string? xdgState, string logs, string window)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix paths");
        // XDG_DATA_HOME is a decoy: a result under /elsewhere would mean the wrong variable was
        // read. A relative XDG_STATE_HOME is ignored, so the third row gives the same result as
        // the first.
        Func<string, string?> variables = name => name switch { "HOME" => "/home/ada", "XDG_STATE_HOME" => xdgState, "XDG_DATA_HOME" => "/elsewhere", _ => null };

        Assert.Equal(new StateDirectory(logs, window), StateDirectory.Locate(null, "/data", Enum.Parse<HostOs>(os), variables));
    }

    [SkippableFact]
    public void Windows_keeps_them_in_the_local_profile_not_the_roaming_one()
    {
        Skip.IfNot(OperatingSystem.IsWindows(), "the local profile is a Windows folder");

        var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quorvel");
        // The roaming path goes in as the data folder and must appear in neither result.
        Assert.Equal(new StateDirectory(local, local), StateDirectory.Locate(null, "C:\\roaming\\Quorvel", HostOs.Windows, _ => null));
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("MacOS")]
    [InlineData("Windows")]
    public void A_data_folder_given_on_the_command_line_keeps_everything(string os)
    {
        // Each variable answers "/xdg" here, so a lookup that took part would show in the result.
        Assert.Equal(new StateDirectory("/given", "/given"), StateDirectory.Locate("/given", "/given", Enum.Parse<HostOs>(os), _ => "/xdg"));
    }
}

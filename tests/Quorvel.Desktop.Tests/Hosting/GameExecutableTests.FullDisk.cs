using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Tests.Shared;

namespace Quorvel.Desktop.Tests.Hosting;

// A log or a data folder on a disk that is full or cannot be written: the game never stops over it.
public sealed partial class GameExecutableTests
{
    [SkippableFact]
    public void A_log_on_a_full_disk_warns_once_on_standard_error_and_the_game_plays_on()
    {
        Display.SkipIfMissing();
        using var disk = SmallDisk.Mount();
        using var temp = new TempFolder();
        disk.Fill();

        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", temp.File("data"), "--log", Path.Combine(disk.Path, "quorvel.log"), "--frames", "60");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("WARN Could not", StringComparison.Ordinal) && l.Contains("log file", StringComparison.Ordinal));
        Assert.Contains("Quorvel closed", output);
    }
}

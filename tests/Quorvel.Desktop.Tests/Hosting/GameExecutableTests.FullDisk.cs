/*
 * Puts the log or the data folder where writing fails and checks how the game ends. SmallDisk
 * mounts a disk that Fill then uses up, and chattr makes a folder refuse new files while those
 * already in it stay writable. A full disk lets the run finish with exit code 0, but a folder that
 * takes no new file is refused at start.
 */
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

        // The data folder lies off the small disk, so only the log meets the full one.
        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", temp.File("data"), "--log", Path.Combine(disk.Path, "quorvel.log"), "--frames", "60");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        // Sixty frames may produce many log lines, yet the failure may be reported just once.
        Assert.Single(output.Split('\n'), l => l.Contains("WARN Could not", StringComparison.Ordinal) && l.Contains("log file", StringComparison.Ordinal));
        Assert.Contains("Quorvel closed", output);
    }

    [SkippableFact]
    public void A_data_folder_that_takes_no_new_file_is_refused_at_start_and_left_as_it_was()
    {
        Display.SkipIfMissing();
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder is made unwritable with chattr");
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        // What an earlier run leaves: the lock file and some progress, both still writable in a folder that is not.
        File.WriteAllText(Path.Combine(data, "quorvel.lock"), "");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0, \"Score\": 12}");
        // Setting the immutable flag needs rights and a file system that supports it, so a refusal
        // skips the test.
        Skip.IfNot(Chattr("+i", data), "chattr +i is not allowed here");
        try
        {
            var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--log", "-", "--frames", "30");

            Assert.Equal(ExitCodes.CannotStart, exitCode);
            Assert.Contains($"The data folder {data} cannot be used: it cannot be written", output);
            Assert.Equal("{\"HTP_Done\": 0, \"Score\": 12}", File.ReadAllText(Path.Combine(data, "preferences.json")));
        }
        finally
        {
            // The flag must come off before temp is disposed, since a folder marked immutable
            // cannot be deleted.
            Chattr("-i", data);
        }
    }

    [SkippableFact]
    public void A_data_folder_on_a_full_disk_starts_saving_nothing_and_says_so_on_screen()
    {
        Display.SkipIfMissing();
        using var disk = SmallDisk.Mount();
        // Made before Fill, because a full disk might have no room for a new folder.
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        disk.Fill();

        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--frames", "60");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        // The test cannot read the screen, so it looks for the line logged when the player is
        // told.
        Assert.Contains("WARN Told the player: \"Progress cannot be saved: disk full\"", output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Contains("Quorvel closed", output);
    }

    static bool Chattr(string change, string path)
    {
        // Standard error is redirected to keep chattr's complaint out of the test output; the exit
        // code alone tells the caller whether it worked.
        using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true, UseShellExecute = false })!;
        chattr.WaitForExit();
        return chattr.ExitCode == 0;
    }
}

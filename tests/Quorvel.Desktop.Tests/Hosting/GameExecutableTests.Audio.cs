/*
 * Starts the game where no sound device can be opened and reads the process's memory map to see
 * that ALSA's library is not loaded. The map is read only after a log line that follows the audio
 * attempt.
 */
using Quorvel.Desktop.Tests.Support;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed partial class GameExecutableTests
{
    [SkippableFact]
    public void Without_an_audio_device_the_sound_library_leaves_the_process()
    {
        Display.SkipIfMissing();
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the process's mappings from /proc");
        using var temp = new TempFolder();
        using var game = GameProcess.Start("--width", "540", "--height", "960", "--data-dir", temp.File("data"), "--log", "-");

        // The scene is built after the audio device is opened or given up on.
        bool opened = WaitFor(() => game.Output.Contains("Screen ratio", StringComparison.Ordinal) || game.HasExited, Patience);
        // The wait also ends when the game exits, so an early crash is reported with its output.
        Assert.True(opened && !game.HasExited, $"the game did not start; output:\n{game.Output}");
        Skip.IfNot(game.Output.Contains("No audio device could be opened", StringComparison.Ordinal), "this machine has an audio device");

        string maps = File.ReadAllText($"/proc/{game.Id}/maps");
        Assert.DoesNotContain("libasound", maps);
    }
}

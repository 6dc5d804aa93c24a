using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Tests.Support;
using Raylib_cs;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The quit key closes the game from anywhere, as the window's close button does.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitKeyTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Every letter reaches the game under its own name, with its modifiers: the game reads the quit chord from them.</summary>
    [Fact]
    public void Every_letter_key_reaches_the_game_by_its_name()
    {
        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++)
            Assert.Equal(key.ToString(), DesktopInput.EngineKeyOf(key).ToString());
        Assert.Null(DesktopInput.EngineKeyOf(KeyboardKey.LeftControl));
    }

    [SkippableFact]
    public void Ctrl_Q_in_the_real_window_closes_the_game_keeping_its_window_place_mid_game()
    {
        Display.SkipIfMissing();
        using var input = FakeInput.TryOpen(out var reason);
        Skip.If(input == null, reason);
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0}");
        var logPath = temp.File("quorvel.log");

        using var game = GameProcess.Start("--data-dir", data, "--log", logPath);
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Home panel height"), Patience), $"the home screen did not come in:\n{ReadShared(logPath)}");
        // Into a classic game by keyboard first: the key quits from anywhere.
        input.PressKey("Return");
        input.PressKey("Return");
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Focus on"), Patience), $"the keys did not reach the game:\n{ReadShared(logPath)}");
        input.PressChord("Control_L", "q");

        Assert.True(WaitFor(() => game.HasExited, Patience), $"Ctrl+Q did not close the game:\n{ReadShared(logPath)}");
        Assert.Equal(ExitCodes.Success, game.ExitCode);
        var log = ReadShared(logPath);
        Assert.Contains("Quit from the keyboard", log);
        Assert.Contains("closed", log);
        Assert.True(File.Exists(Path.Combine(data, WindowFile.FileName)));
    }
}

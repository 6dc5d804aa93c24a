using System.Text.RegularExpressions;
using Quorvel.Desktop.Tests.Support;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The built game's first start after an update, killed outright while it moves the log and the window's place.</summary>
public sealed class StateMoveKillTests
{
    [SkippableFact]
    public void Killed_at_any_moment_of_the_move_every_file_is_whole_in_one_place_and_the_next_start_finishes_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG folders are Linux's");
        using var temp = new TempFolder();
        var oldFolder = Path.Combine(temp.File("share"), "quorvel");
        var newFolder = Path.Combine(temp.File("state"), "quorvel");
        // No display: the game moves the files, then stops before any window, so each start is short.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = temp.File("home"),
            ["XDG_DATA_HOME"] = temp.File("share"),
            ["XDG_STATE_HOME"] = temp.File("state"),
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
        };
        var contents = new Dictionary<string, string>
        {
            ["quorvel.log"] = Lines("today", 20_000),
            ["quorvel.log.1"] = Lines("before", 20_000),
            ["window.json"] = "{\"X\": 10, \"Y\": 20, \"Width\": 540, \"Height\": 960, \"Fullscreen\": false}",
        };

        // Killed while the log is copied, once the log is in its new place, and while the older log is copied.
        var moments = new (string Name, Func<bool> Reached)[]
        {
            ("copying the log", () => Copying(newFolder, "quorvel.log")),
            ("with the log moved", () => File.Exists(Path.Combine(newFolder, "quorvel.log"))),
            ("copying the older log", () => Copying(newFolder, "quorvel.log.1")),
        };
        foreach (var (moment, reached) in moments)
        {
            if (Directory.Exists(newFolder)) Directory.Delete(newFolder, recursive: true);
            Directory.CreateDirectory(oldFolder);
            foreach (var (name, text) in contents) File.WriteAllText(Path.Combine(oldFolder, name), text);
            File.WriteAllText(Path.Combine(oldFolder, "preferences.json"), "{\"HTP_Done\": 0}");

            using (var game = GameProcess.Start(environment))
            {
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                while (!reached() && !game.HasExited && DateTime.UtcNow < until) Thread.SpinWait(100);
                game.Kill();
            }
            foreach (var (name, text) in contents)
            {
                var (old, moved) = (Path.Combine(oldFolder, name), Path.Combine(newFolder, name));
                Assert.True(File.Exists(old) || File.Exists(moved), $"killed {moment}: {name} is in neither folder");
                if (File.Exists(old)) Assert.True(text == File.ReadAllText(old), $"killed {moment}: the old {name} changed");
                // A kill that lands a little later may find the game already writing its own lines after the moved log.
                if (File.Exists(moved))
                    Assert.True(name == "quorvel.log" ? File.ReadAllText(moved).StartsWith(text, StringComparison.Ordinal) : text == File.ReadAllText(moved),
                        $"killed {moment}: the moved {name} is not whole");
            }
            Assert.Equal("{\"HTP_Done\": 0}", File.ReadAllText(Path.Combine(oldFolder, "preferences.json")));
        }

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), environment);
        Assert.True(exitCode == 2, $"exit code {exitCode} without a display; output:\n{output}");
        foreach (var (name, text) in contents)
        {
            Assert.False(File.Exists(Path.Combine(oldFolder, name)), $"{name} was left in the data folder");
            var moved = File.ReadAllText(Path.Combine(newFolder, name));
            // The last start writes its own lines after the moved ones.
            Assert.True(name == "quorvel.log" ? moved.StartsWith(text, StringComparison.Ordinal) : moved == text, $"{name} did not arrive whole");
        }
        Assert.Empty(Directory.GetFiles(newFolder, "*.tmp"));
        Assert.Equal(["preferences.json", "quorvel.lock"], Directory.GetFiles(oldFolder).Select(Path.GetFileName).Order());
    }

    // The copy is made under a temporary name of its own beside the file's new place.
    static bool Copying(string folder, string name) =>
        Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any(f => Regex.IsMatch(Path.GetFileName(f), $"^{Regex.Escape(name)}\\.[0-9a-f]{{32}}\\.tmp$"));

    static string Lines(string word, int count) => string.Concat(Enumerable.Range(0, count).Select(i => $"2026-01-01 10:00:00.000 INFO {word} {i}\n"));
}

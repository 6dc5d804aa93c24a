using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.History;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The built game killed outright while it opens a history that a crash left cut short.</summary>
[Collection(WindowCollection.Name)]
public sealed class HistoryKillTests
{
    const int Solves = 3000;

    [SkippableFact]
    public void A_game_killed_at_any_moment_of_its_start_keeps_every_solve_and_a_full_run_mends_the_cut()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var preferences = Path.Combine(data, "preferences.json");
        File.WriteAllText(preferences, "{\"HTP_Done\": 0}");
        var path = Path.Combine(data, HistoryStore.FileName);
        var lines = new MemoryStream();
        for (int i = 0; i < Solves; i++)
            lines.Write(HistoryStore.Line(new SolveRecord(new DateTime(2026, 1, 1).AddMinutes(i), "classic", i % 90 + 1, "(3+5)*2-1", 12.5, false)));
        // The last line as a kill in its write would leave it: the game rewrites the file when it opens it.
        byte[] cut = [.. lines.ToArray(), .. HistoryStore.Line(new SolveRecord(new DateTime(2026, 2, 1), "timed", 4, "4", 1, false))[..30]];

        // Killed while starting, while writing the mended file beside the old one, and just after it took its place.
        var moments = new (string Name, Func<bool> Reached)[]
        {
            ("starting", () => File.Exists(temp.File("quorvel.log"))),
            ("writing the mended file", () => Directory.GetFiles(data, SafeFile.TemporaryPattern(HistoryStore.FileName)).Length > 0),
            ("writing the mended file", () => Directory.GetFiles(data, SafeFile.TemporaryPattern(HistoryStore.FileName)).Length > 0),
            ("mended", () => KilledStarts.Mended(path)),
        };
        KilledStarts.Each(data, temp.File("quorvel.log"), path, cut, moments, moment =>
        {
            var store = HistoryStore.Open(new AppendFile(path), new MemoryLog());
            Assert.True(Solves == store.Solves.Count, $"killed {moment}: {store.Solves.Count} solves are left");
        });

        File.WriteAllBytes(path, cut);
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "30", "--data-dir", data, "--log", "-");
        Assert.True(exitCode == 0, output);
        var mended = HistoryStore.Open(new AppendFile(path), new MemoryLog());
        Assert.Equal((Solves, 0), (mended.Solves.Count, mended.DamagedLines));
        Assert.Equal((byte)'\n', File.ReadAllBytes(path)[^1]);
        // Every start above found the cut too; the last copy set aside is the run that mended it.
        var copies = Directory.GetFiles(data, HistoryStore.FileName + HistoryStore.DamagedSuffix + "-*");
        Assert.Equal(cut, File.ReadAllBytes(copies.Order(StringComparer.Ordinal).Last()));
        Assert.Contains("HTP_Done", File.ReadAllText(preferences));
    }
}

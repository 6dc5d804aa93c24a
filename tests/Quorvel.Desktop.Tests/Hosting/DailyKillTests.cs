using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using Quorvel.Game.Daily;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The built game killed outright while it opens dailies that a crash left cut short.</summary>
[Collection(WindowCollection.Name)]
public sealed class DailyKillTests
{
    const int Days = 2000;

    [SkippableFact]
    public void A_game_killed_at_any_moment_of_its_start_keeps_every_daily_and_a_full_run_mends_the_cut()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0}");
        var path = Path.Combine(data, DailyStore.FileName);
        var first = new DateOnly(2020, 1, 1);
        var lines = new MemoryStream();
        for (int i = 0; i < Days; i++)
            lines.Write(DailyStore.Line(new DailyDay(first.AddDays(i), true, i % 5 == 0, 30 + i % 90, i % 3 == 0, [new FoundWay("(1+2)", "1+2")], false, 4)));
        // A kill in the middle of a write leaves the last line cut: the game rewrites the file when it opens it.
        byte[] cut = [.. lines.ToArray(), .. DailyStore.Line(DailyDay.Fresh(first.AddDays(Days), 3) with { Hint = true })[..25]];

        var moments = new (string Name, Func<bool> Reached)[]
        {
            ("starting", () => File.Exists(temp.File("quorvel.log"))),
            ("writing the mended file", () => Directory.GetFiles(data, SafeFile.TemporaryPattern(DailyStore.FileName)).Length > 0),
            ("mended", () => KilledStarts.Mended(path)),
        };
        KilledStarts.Each(data, temp.File("quorvel.log"), path, cut, moments, moment =>
        {
            var store = DailyStore.Open(new AppendFile(path), new MemoryLog());
            Assert.True(Days == store.Solved, $"killed {moment}: {store.Solved} dailies are left");
        });

        File.WriteAllBytes(path, cut);
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "30", "--data-dir", data, "--log", "-");
        Assert.True(exitCode == 0, output);
        var mended = DailyStore.Open(new AppendFile(path), new MemoryLog());
        Assert.Equal((Days, 0), (mended.Solved, mended.DamagedLines));
        Assert.Equal((byte)'\n', File.ReadAllBytes(path)[^1]);
        // Every start above found the cut too; the last copy set aside is the run that mended it.
        var copies = Directory.GetFiles(data, DailyStore.FileName + DailyStore.DamagedSuffix + "-*");
        Assert.Equal(cut, File.ReadAllBytes(copies.Order(StringComparer.Ordinal).Last()));
    }
}

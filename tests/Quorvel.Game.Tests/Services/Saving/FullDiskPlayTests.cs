using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Game.Common;
using Quorvel.Game.Presentation;
using Quorvel.Game.Services;
using Quorvel.Game.Services.History;
using Quorvel.Tests.Shared;

namespace Quorvel.Game.Tests.Saving;

/// <summary>The disk under the data folder fills (or turns read-only) during play and comes back: no solve is lost and the game never stops.</summary>
public sealed class FullDiskPlayTests
{
    [SkippableTheory]
    [InlineData("full", "Progress cannot be saved: disk full")]
    [InlineData("read-only", "Progress cannot be saved: the disk is read-only")]
    public void Solves_made_while_the_disk_takes_nothing_are_all_in_the_score_and_the_history_once_it_does_again(string how, string note)
    {
        using var disk = SmallDisk.Mount(kilobytes: 1024);
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        var notes = new List<string>();
        // On a full disk the log is there too, as the game keeps it: a line it cannot write must not stop a solve half-way.
        // (A disk with a file open for writing cannot be remounted read-only, so that case logs in memory only.)
        using var log = how == "full" ? new FileLog(Path.Combine(data, FileLog.DefaultFileName)) : null;
        using (var game = new GameHarness(dataDirectory: data, log: log))
        {
            game.Host.Services.Saves.Began += notes.Add;
            game.StartClassic();

            for (int i = 0; i < 2; i++)
            {
                // Kept full: a solve frees the saved puzzle's bit of the disk, which another program would take.
                if (how == "full")
                {
                    EndOnAPage(log!, Path.Combine(data, FileLog.DefaultFileName));
                    disk.Fill();
                }
                else if (i == 0) disk.ReadOnly(true);
                game.SolveClassic();
                game.Next();
            }
            // Once per spell of failures: the game's own deletes free a little now and then, and a save that works ends a spell.
            Assert.NotEmpty(notes);
            Assert.All(notes, n => Assert.Equal(note, n));
            Assert.Equal(note, game.Shown(game.Host.Scene.Root.FindChild("ShareToast")!));
            Assert.Equal(2, game.Prefs.GetInt(PreferenceKeys.Score));
            int shown = notes.Count;
            Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("ERROR Could not add to the history", StringComparison.Ordinal));

            if (how == "full") disk.Free();
            else disk.ReadOnly(false);
            game.SolveClassic();
            game.Next();

            Assert.Equal(3, game.Prefs.GetInt(PreferenceKeys.Score));
            Assert.Null(game.Host.Services.Saves.Note);
            Assert.Equal(shown, notes.Count);
        }
        Assert.Equal(3, OnDisk(data).GetInt(PreferenceKeys.Score));
        var history = HistoryStore.Open(new AppendFile(Path.Combine(data, HistoryStore.FileName)), new MemoryLog());
        Assert.Equal(3, history.Solves.Count);
    }

    /// <summary>Pads the log to the end of its last block, so that its next line needs a new one from the full disk.</summary>
    static void EndOnAPage(FileLog log, string path)
    {
        const int block = 4096, stamp = 29;
        long length = new FileInfo(path).Length;
        int missing = (int)(block - length % block);
        if (missing < stamp + 2) missing += block;
        log.Info(new string('.', missing - stamp - Environment.NewLine.Length));
        Assert.Equal(0, new FileInfo(path).Length % block);
    }

    static PreferenceStore OnDisk(string data) => new(Path.Combine(data, PreferenceStore.DefaultFileName), new MemoryLog());
}

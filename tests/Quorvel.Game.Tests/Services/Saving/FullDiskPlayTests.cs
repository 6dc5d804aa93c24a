using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Game.Common;
using Quorvel.Game.Presentation;
using Quorvel.Game.Services;
using Quorvel.Game.Services.History;
using Quorvel.Tests.Shared;

namespace Quorvel.Game.Tests.Saving;

/// <summary>The disk under the data folder fills during play and is freed again: no solve is lost and the game never stops.</summary>
public sealed class FullDiskPlayTests
{
    [SkippableFact]
    public void Solves_made_while_the_disk_is_full_are_all_in_the_score_and_the_history_once_it_is_freed()
    {
        using var disk = SmallDisk.Mount(kilobytes: 1024);
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        var notes = new List<string>();
        using (var game = new GameHarness(dataDirectory: data))
        {
            game.Host.Services.Saves.Began += notes.Add;
            game.StartClassic();

            for (int i = 0; i < 2; i++)
            {
                // Kept full: a solve frees the saved puzzle's bit of the disk, which another program would take.
                disk.Fill();
                game.SolveClassic();
                game.Next();
            }
            // Once per spell of failures: the game's own deletes free a little now and then, and a save that works ends a spell.
            Assert.NotEmpty(notes);
            Assert.All(notes, n => Assert.Equal("Progress cannot be saved: disk full", n));
            Assert.Equal("Progress cannot be saved: disk full", game.Shown(game.Host.Scene.Root.FindChild("ShareToast")!));
            Assert.Equal(2, game.Prefs.GetInt(PreferenceKeys.Score));
            int shown = notes.Count;
            Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("ERROR Could not add to the history", StringComparison.Ordinal));

            disk.Free();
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

    static PreferenceStore OnDisk(string data) => new(Path.Combine(data, PreferenceStore.DefaultFileName), new MemoryLog());
}

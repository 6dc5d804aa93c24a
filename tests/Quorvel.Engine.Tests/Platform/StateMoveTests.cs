/*
 * Runs StateMove.Run on real folders and checks what lies in the old and new places afterwards.
 * Folders supplies a data, a log and a window folder, and its Old and New give a file's path
 * before and after the move. The interrupted cases lay out by hand the files a killed start would
 * leave and then run the move once.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class StateMoveTests
{
    /// <summary>
    /// The flag is true for files bound for the log folder and false for the one bound for the
    /// window folder, in step with New below.
    /// </summary>
    static readonly (string, bool)[] Files = [("quorvel.log", true), ("quorvel.log.1", true), ("window.json", false)];

    sealed class Folders : IDisposable
    {
        readonly TempFolder temp = new();
        /// <summary>
        /// Reading this or State creates the folders if they are missing, so tests can write into
        /// them without any setup.
        /// </summary>
        public string Data => Directory.CreateDirectory(temp.File("data")).FullName;
        public StateDirectory State => new(Directory.CreateDirectory(temp.File("logs")).FullName, Directory.CreateDirectory(temp.File("state")).FullName);
        public string Old(string name) => Path.Combine(Data, name);
        public string New(string name) => Path.Combine(name == "window.json" ? State.Window : State.Logs, name);
        public void Dispose() => temp.Dispose();
    }

    [Fact]
    public void The_log_its_predecessor_and_the_window_move_whole_and_the_progress_stays()
    {
        using var f = new Folders();
        File.WriteAllText(f.Old("quorvel.log"), "today\n");
        File.WriteAllText(f.Old("quorvel.log.1"), "yesterday\n");
        File.WriteAllText(f.Old("window.json"), "{\"x\": 1}");
        File.WriteAllText(f.Old("preferences.json"), "{}");

        var said = StateMove.Run(f.Data, f.State, Files);

        Assert.Equal(("today\n", "yesterday\n", "{\"x\": 1}"), (File.ReadAllText(f.New("quorvel.log")), File.ReadAllText(f.New("quorvel.log.1")), File.ReadAllText(f.New("window.json"))));
        Assert.Equal(["preferences.json"], Directory.GetFiles(f.Data).Select(Path.GetFileName));
        Assert.Equal(3, said.Count);
        // A second run finds nothing to move and reports nothing, so repeating it at a later start
        // has no effect.
        Assert.Empty(StateMove.Run(f.Data, f.State, Files));
    }

    // What a start killed at each step of moving the log leaves behind, and what the next start makes of it.
    [Theory]
    [InlineData("in the copy", 4096, false)]
    [InlineData("after the copy, before the rename", 100_001, false)]
    [InlineData("after the rename, before the removal", 0, true)]
    public void A_start_killed_during_the_move_loses_nothing_and_the_next_finishes_it(string moment, int copied, bool renamed)
    {
        using var f = new Folders();
        var log = new string('x', 100_000) + "\n";
        File.WriteAllText(f.Old("quorvel.log"), log);
        // 4096 characters are a partial copy and 100,001 the whole log with its newline; 0 stands
        // for a temporary already renamed. In either of the first two cases the leftover must go,
        // since the folder has to end up with quorvel.log alone.
        if (copied > 0) File.WriteAllText($"{f.New("quorvel.log")}.{Guid.NewGuid():N}.tmp", log[..copied]);
        // Old and new now hold the same text, so the old file can be removed without loss. Where
        // the two differ, as in the next test, both stay.
        if (renamed) File.WriteAllText(f.New("quorvel.log"), log);

        StateMove.Run(f.Data, f.State, Files);

        Assert.Equal(log, File.ReadAllText(f.New("quorvel.log")));
        Assert.False(File.Exists(f.Old("quorvel.log")), moment);
        Assert.Equal(["quorvel.log"], Directory.GetFiles(f.State.Logs).Select(Path.GetFileName));
    }

    [Fact]
    public void A_newer_file_already_in_the_new_place_is_never_overwritten_and_the_old_one_is_kept()
    {
        using var f = new Folders();
        File.WriteAllText(f.Old("window.json"), "old");
        File.WriteAllText(f.New("window.json"), "new");

        var said = StateMove.Run(f.Data, f.State, Files);

        Assert.Equal(("old", "new"), (File.ReadAllText(f.Old("window.json")), File.ReadAllText(f.New("window.json"))));
        Assert.Contains(said, line => line.Contains("both are kept"));
    }

    [Fact]
    public void Nothing_moves_when_the_folders_are_one()
    {
        using var f = new Folders();
        File.WriteAllText(f.Old("quorvel.log"), "line\n");

        Assert.Empty(StateMove.Run(f.Data, new StateDirectory(f.Data, f.Data), Files));
        Assert.Equal("line\n", File.ReadAllText(f.Old("quorvel.log")));
    }
}

/*
 * Plants symbolic links to a victim file, makes one kind of save per case and then compares the
 * victim's text. A second test covers the clean-up: a temporary file left by SafeFile is removed,
 * while files with similar names stay. Both work in a real folder that is deleted after the test.
 */
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>
/// Links planted at the names a save might write through (the old fixed temporary and copy names):
/// the file a link points at is never written, and every save still lands.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each string picks a branch of the switch in the test; "preferences save" is the one that
    /// falls to the default.
    /// </summary>
    public static TheoryData<string> Writers => new() { "history replace", "history copy", "preferences save" };

    [SkippableTheory]
    [MemberData(nameof(Writers))]
    public void A_link_at_a_temporary_or_copy_name_is_never_written_through(string writer)
    {
        Skip.If(OperatingSystem.IsWindows(), "links need extra rights on Windows");
        var victim = folder.File("someone else's file");
        File.WriteAllText(victim, "keep me");
        var history = new AppendFile(folder.File("history.log"));
        var preferences = folder.File(PreferenceStore.DefaultFileName);
        // The links are in place before any save runs, and each case gets all three, so a writer
        // that used another writer's name would be caught too.
        foreach (var name in new[] { "history.log.tmp", "history.log.damaged", PreferenceStore.DefaultFileName + ".tmp" })
            File.CreateSymbolicLink(folder.File(name), victim);

        switch (writer)
        {
            case "history replace":
                history.Replace("new\n"u8);
                Assert.Equal("new\n", File.ReadAllText(history.Path));
                break;
            case "history copy":
                history.KeepCopy(".damaged", "first\n"u8);
                history.KeepCopy(".damaged", "second\n"u8);
                // Each copy has a name of its own: the second damage does not wipe out the first.
                var copies = Directory.GetFiles(folder.Path, "history.log.damaged-*").Select(File.ReadAllText).Order();
                Assert.Equal(["first\n", "second\n"], copies);
                break;
            default:
                var store = new PreferenceStore(preferences, new MemoryLog());
                store.SetInt("Score", 5);
                store.Save();
                // A second store reads the file afresh, so the 5 comes from disk and not from the
                // first store's memory.
                Assert.Equal(5, new PreferenceStore(preferences, new MemoryLog()).GetInt("Score"));
                break;
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void Temporary_files_left_by_a_kill_are_removed_and_nothing_else_is()
    {
        // Closing the temporary without renaming it leaves what a killed save would leave.
        using (SafeFile.CreateTemporary(folder.File("window.json"), out var left)) { }
        // These must stay: a finished data file, a .tmp that SafeFile did not name, and a copy of
        // damaged data.
        foreach (var kept in new[] { "window.json", "notes.tmp", "history.log.damaged-20260314T100000123Z" }) File.WriteAllText(folder.File(kept), "");

        var removed = SafeFile.RemoveLeftovers(folder.Path);

        Assert.Single(removed);
        Assert.Equal(["history.log.damaged-20260314T100000123Z", "notes.tmp", "window.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }
}

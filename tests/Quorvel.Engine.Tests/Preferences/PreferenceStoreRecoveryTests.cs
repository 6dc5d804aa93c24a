using System.Text;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Tests.Platform;

namespace Quorvel.Engine.Tests.Preferences;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();

    sealed class SimulatedCrash : Exception;

    string FilePath => folder.File(PreferenceStore.DefaultFileName);

    PreferenceStore Open() => new(FilePath, log);

    PreferenceStore SavedWithScore(int score)
    {
        var store = Open();
        store.SetInt("Score", score);
        store.Save();
        return store;
    }

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "not valid JSON" },
        { "{\"Score\": 12, \"Da", "not valid JSON" },
        { "[1, 2]", "the top level is an array" },
        { "\"Score\"", "the top level is a string" },
        { "{\"Score\": 1.5}", "\"Score\" is 1.5, not a whole number" },
        { "{\"Score\": 3000000000}", "\"Score\" is 3000000000, not a whole number" },
        { "{\"Score\": 12, \"Theme\": {\"name\": \"Classic\"}}", "\"Theme\" is an object" },
        { "{\"Sound\": true}", "\"Sound\" is a boolean" },
        { "{\"Theme\": null}", "\"Theme\" is null" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_set_aside_and_the_store_starts_empty(string content, string reason) =>
        AssertSetAside(Encoding.UTF8.GetBytes(content), reason);

    [Fact]
    public void Garbage_bytes_are_set_aside() =>
        AssertSetAside([0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80], "not valid JSON");

    void AssertSetAside(byte[] content, string reason)
    {
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.DefaultFileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR ", line);
        Assert.Contains(FilePath, line);
        Assert.Contains(reason, line);

        store.SetInt("Score", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Score"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void File_with_a_byte_order_mark_loads()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Score\": 3}")]);

        Assert.Equal(3, Open().GetInt("Score"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Crash_before_the_rename_leaves_the_old_file_and_the_next_load_drops_the_leftover()
    {
        var store = SavedWithScore(7);
        store.SetInt("Score", 8);
        store.ReplaceFile = (_, _) => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(store.Save);
        Assert.True(File.Exists(store.TemporaryPath));

        var reopened = Open();

        Assert.Equal(7, reopened.GetInt("Score"));
        Assert.False(File.Exists(reopened.TemporaryPath));
        Assert.Contains("left by a save that did not finish", Assert.Single(log.Lines));
    }

    [Fact]
    public void Half_written_leftover_is_ignored()
    {
        SavedWithScore(7);
        File.WriteAllText(FilePath + ".tmp", "{\"Score\": 8, \"Da");

        var store = Open();
        store.SetInt("Streak", 1);
        store.Save();

        Assert.Equal(7, Open().GetInt("Score"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Failed_rename_keeps_the_old_file_and_the_new_values_in_memory_until_a_later_save_works()
    {
        var store = SavedWithScore(7);
        store.SetInt("Score", 8);
        var move = store.ReplaceFile;
        store.ReplaceFile = (_, _) => throw new IOException("disk full");

        store.Save();
        store.Save();

        Assert.Equal(8, store.GetInt("Score"));
        Assert.Equal(7, new PreferenceStore(FilePath, new MemoryLog()).GetInt("Score"));
        Assert.False(File.Exists(store.TemporaryPath));
        var error = Assert.Single(log.Lines);
        Assert.Contains(FilePath, error);
        Assert.Contains("disk full", error);

        store.ReplaceFile = move;
        store.Save();

        Assert.Equal(8, Open().GetInt("Score"));
    }

    public static TheoryData<string> UnwritableTargets => new() { "under-a-file", "a-folder" };

    [Theory]
    [MemberData(nameof(UnwritableTargets))]
    public void Save_where_nothing_can_be_written_logs_and_does_not_throw(string kind)
    {
        // Blocked by the file system's shape rather than by permissions, which root ignores.
        string path;
        if (kind == "under-a-file")
        {
            File.WriteAllText(folder.File("blocker"), "");
            path = Path.Combine(folder.File("blocker"), "prefs.json");
        }
        else
        {
            path = folder.File("prefs.json");
            Directory.CreateDirectory(path);
        }
        var store = new PreferenceStore(path, log);
        store.SetInt("Score", 5);

        store.Save();

        Assert.Equal(5, store.GetInt("Score"));
        Assert.StartsWith("ERROR Could not save preferences to " + path, log.Lines[^1]);
    }
}

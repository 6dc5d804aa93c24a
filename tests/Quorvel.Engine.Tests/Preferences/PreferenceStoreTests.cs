/*
 * Checks the preference store by what survives on disk: a test sets values in one store, saves,
 * then opens a second store on the same path, so only what reached the file can pass. The log
 * collects lines in memory, which lets the tests check when a read complains and when it stays
 * quiet. Path and log are shared by the stores of one test.
 */
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Tests.Platform;

namespace Quorvel.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so these two objects are not
    /// carried over between tests.
    /// </summary>
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();

    string FilePath => folder.File(PreferenceStore.DefaultFileName);

    /// <summary>
    /// Each call gives a separate store, so changes that another one has not saved are missing
    /// here.
    /// </summary>
    PreferenceStore Open() => new(FilePath, log);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_new_store_with_their_kinds()
    {
        var store = Open();
        store.SetInt("Score", 12);
        store.SetInt("TimerHighScore", int.MinValue);
        store.SetString("Date", "03/14/2026");
        store.SetString("Theme", "Ada + Émilie \"quoted\"");
        store.SetString("Empty", "");
        store.SetInt("CRACK_25", 0);
        store.Save();

        var reopened = Open();

        Assert.Equal(12, reopened.GetInt("Score"));
        Assert.Equal(int.MinValue, reopened.GetInt("TimerHighScore"));
        Assert.Equal("03/14/2026", reopened.GetString("Date"));
        Assert.Equal("Ada + Émilie \"quoted\"", reopened.GetString("Theme"));
        // A stored empty string or zero is easily mistaken for an absent key, so presence is asked
        // for directly.
        Assert.True(reopened.HasKey("Empty"));
        Assert.True(reopened.HasKey("CRACK_25"));
        // Sorted by ordinal comparison, so neither the store's own order nor the machine's culture
        // matters.
        Assert.Equal(["CRACK_25", "Date", "Empty", "Score", "Theme", "TimerHighScore"], reopened.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void File_is_readable_json_with_numbers_and_strings()
    {
        var store = Open();
        store.SetString("Date", "03/14/2026");
        store.SetInt("Score", 12);
        store.Save();

        var text = File.ReadAllText(FilePath);

        // Pins the form of the text as well: one space after the colon, the number without quotes
        // and the date's slashes unescaped.
        Assert.Contains("\"Score\": 12", text);
        Assert.Contains("\"Date\": \"03/14/2026\"", text);
    }

    [Fact]
    public void Absent_keys_read_as_the_given_default_without_being_created()
    {
        var store = Open();

        Assert.Equal(1, store.GetInt("Sound", 1));
        Assert.Equal("Classic", store.GetString("Theme", "Classic"));
        Assert.False(store.HasKey("Sound"));
        Assert.False(store.HasKey("Theme"));
    }

    [Fact]
    public void Reading_a_key_as_the_other_kind_gives_the_default_and_logs_once()
    {
        var store = Open();
        store.SetInt("Score", 5);
        store.SetString("Date", "03/14/2026");

        Assert.Equal("none", store.GetString("Score", "none"));
        Assert.Equal("none", store.GetString("Score", "none"));
        Assert.Equal(-1, store.GetInt("Date", -1));

        // Three mismatched reads leave two lines: the second read of "Score" is silent, while
        // "Date" still gets its own warning.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("\"Score\" holds an int, read as a string", log.Lines[0]);
        Assert.Contains("\"Date\" holds a string, read as an int", log.Lines[1]);
        Assert.Equal(5, store.GetInt("Score"));
    }

    [Fact]
    public void Writing_the_other_kind_replaces_the_value()
    {
        var store = Open();
        store.SetInt("Theme", 3);
        store.SetString("Theme", "Classic");
        store.Save();

        Assert.Equal("Classic", Open().GetString("Theme"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save()
    {
        var store = Open();
        store.SetInt("HTP_Done", 0);
        store.SetInt("Score", 3);
        store.Save();

        store.DeleteKey("HTP_Done");
        // Deleting an absent key must be harmless.
        store.DeleteKey("never there");
        store.Save();
        var reopened = Open();

        Assert.False(reopened.HasKey("HTP_Done"));
        Assert.Equal(3, reopened.GetInt("Score"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void Save_writes_only_after_a_change()
    {
        var store = Open();
        store.Save();
        Assert.False(File.Exists(FilePath));

        store.SetInt("Score", 1);
        store.Save();
        // With the file gone, a save that writes anything shows up as the file coming back.
        File.Delete(FilePath);

        store.Save();
        // Setting the value already held and deleting an absent key do not count as changes.
        store.SetInt("Score", 1);
        store.DeleteKey("absent");
        store.Save();
        Assert.False(File.Exists(FilePath));

        // 2 differs from the held 1, so this save does write.
        store.SetInt("Score", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("Score"));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        var path = Path.Combine(folder.Path, "a", "b", "prefs.json");
        var store = new PreferenceStore(path, log);
        store.SetInt("Score", 4);
        store.Save();

        Assert.Equal(4, new PreferenceStore(path, log).GetInt("Score"));
    }
}

/*
 * Puts damaged, oversized, locked or half-replaced preference files on a real disk, opens a
 * PreferenceStore on them and checks which values survive, what is logged and what remains in the
 * folder. AssertSetAside takes the common case from end to end: write the bytes, open, compare,
 * find the copy, then reopen and save. Other tests swap the store's ReplaceFile delegate to stop a
 * save at its rename, or hold the file open so that the first read fails. Stores made by Open
 * share one log, so a count of its lines covers the whole test.
 */
using System.Text;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Tests.Platform;

namespace Quorvel.Engine.Tests.Preferences;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();

    /// <summary>
    /// Not an IOException, which Save catches and logs. This one escapes from Save and leaves the
    /// temporary file in place, as a killed process would.
    /// </summary>
    sealed class SimulatedCrash : Exception;

    string FilePath => folder.File(PreferenceStore.DefaultFileName);

    PreferenceStore Open() => new(FilePath, log);

    /// <summary>
    /// Makes a good file by way of the store itself. Callers that need only the file ignore the
    /// store that comes back.
    /// </summary>
    PreferenceStore SavedWithScore(int score)
    {
        var store = Open();
        store.SetInt("Score", score);
        store.Save();
        return store;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// In the last row a complete object is followed by a stray brace. The whole file then counts
    /// as unreadable, and not even the members before the brace are kept.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "", "empty or not a regular file" },
        { "{\"Score\": 12, \"Da", "not valid JSON" },
        { "[1, 2]", "the top level is an array" },
        { "\"Score\"", "the top level is a string" },
        { "{\"Score\": 12, \"Theme\": \"Navy\"} {", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_with_nothing_readable_is_set_aside_and_the_store_starts_empty(string content, string reason) =>
        AssertSetAside(Encoding.UTF8.GetBytes(content), reason, new Dictionary<string, object>());

    [Fact]
    public void Garbage_bytes_are_set_aside() =>
        AssertSetAside([0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80], "not valid JSON", new Dictionary<string, object>());

    /// <summary>
    /// The members that GameFileWith writes around the "Theme" line. The two must agree, or the
    /// damaged-member cases fail.
    /// </summary>
    static readonly Dictionary<string, object> Kept = new() { ["Date"] = "03/14/2026", ["Score"] = 1234, ["Streak_highScore"] = 48, ["CRACK_25"] = 0 };

    /// <summary>The file as the game writes it, one member a line, with the "Theme" line replaced by <paramref name="themeLine"/>.</summary>
    static byte[] GameFileWith(byte[] themeLine) =>
    [
        .. "{\n  \"CRACK_25\": 0,\n  \"Date\": \"03/14/2026\",\n  \"Score\": 1234,\n  "u8, .. themeLine,
        .. ",\n  \"Streak_highScore\": 48\n}\n"u8,
    ];

    public static TheoryData<string, byte[], string> DamagedMembers => new()
    {
        { "a fraction", GameFileWith("\"Theme\": 1.5"u8.ToArray()), "\"Theme\" is 1.5, not a whole number" },
        { "past 32 bits", GameFileWith("\"Theme\": 2147483648"u8.ToArray()), "\"Theme\" is 2147483648, not a whole number" },
        { "a boolean", GameFileWith("\"Theme\": true"u8.ToArray()), "\"Theme\" is a boolean" },
        { "null", GameFileWith("\"Theme\": null"u8.ToArray()), "\"Theme\" is null" },
        { "an array", GameFileWith("\"Theme\": [1]"u8.ToArray()), "\"Theme\" is an array" },
        { "an object", GameFileWith("\"Theme\": {\"name\": \"Classic\"}"u8.ToArray()), "\"Theme\" is an object" },
        { "nested ten thousand deep", GameFileWith([.. "\"Theme\": "u8, .. Enumerable.Repeat((byte)'[', 10_000), .. Enumerable.Repeat((byte)']', 10_000)]), "\"Theme\" is an array" },
        { "invalid UTF-8 in a value", GameFileWith([.. "\"Theme\": \"N"u8, 0xFF, .. "vy\""u8]), "\"Theme\" is not valid UTF-8 text" },
        { "invalid UTF-8 in a name", GameFileWith([.. "\"The"u8, 0xC0, .. "me\": \"Navy\""u8]), "a member whose name is not valid UTF-8 text" },
        { "NaN, which is not JSON", GameFileWith("\"Theme\": NaN"u8.ToArray()), "line 5 (\"Theme\": NaN)" },
        { "a broken line", GameFileWith("\"Theme\" \"Navy\""u8.ToArray()), "not valid JSON" },
        { "on one line, as by hand", [.. "{\"CRACK_25\": 0, \"Date\": \"03/14/2026\", \"Score\": 1234, \"Theme\": \"N"u8, 0xFF, .. "vy\", \"Streak_highScore\": 48}"u8], "\"Theme\" is not valid UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(DamagedMembers))]
    public void One_damaged_member_is_dropped_and_named_and_every_other_is_kept(string what, byte[] content, string reason)
    {
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = what;
        AssertSetAside(content, reason, Kept);
    }

    [Fact]
    public void The_owner_s_rule_drops_a_value_it_cannot_use()
    {
        File.WriteAllBytes(FilePath, GameFileWith("\"Theme\": -5"u8.ToArray()));

        // The rule gets a key and its value and returns null to accept it or a reason to drop it.
        // As -5 is a valid whole number, nothing but this rule can refuse it.
        var store = new PreferenceStore(FilePath, log, (key, value) => key == "Theme" && value is int ? "is a number, not a theme name" : null);

        AssertHolds(store, Kept);
        Assert.Contains("\"Theme\" is a number, not a theme name", Assert.Single(log.Lines));
    }

    /// <summary>
    /// An empty kept means that nothing could be read: then no file may stand at the usual name
    /// after opening. Otherwise a repaired file must be there already.
    /// </summary>
    void AssertSetAside(byte[] content, string reason, IReadOnlyDictionary<string, object> kept)
    {
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        AssertHolds(store, kept);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.DefaultFileName + ".damaged-*"));
        // Compared as bytes, because decoding to text would hide the invalid UTF-8 that some cases
        // contain.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR ", line);
        Assert.Contains(FilePath, line);
        Assert.Contains(reason, line);

        // What was kept is on disk at once, before the game saves anything.
        Assert.Equal(kept.Count > 0, File.Exists(FilePath));
        // This open finds either a repaired file or none, and neither is an error. The log
        // therefore still holds one line at the end.
        var reopened = Open();
        AssertHolds(reopened, kept);
        reopened.SetInt("Score", 1);
        reopened.Save();
        Assert.Equal(1, Open().GetInt("Score"));
        Assert.Single(log.Lines);
    }

    static void AssertHolds(PreferenceStore store, IReadOnlyDictionary<string, object> expected)
    {
        // Comparing the full key lists also catches a member that should have been dropped, which
        // the loop over expected values would miss. The type of each expected value then picks the
        // getter.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
            Assert.Equal(value, value is string ? store.GetString(key) : store.GetInt(key));
    }

    [SkippableTheory]
    [InlineData(NonRegularFiles.Pipe)]
    [InlineData(NonRegularFiles.EndlessDevice)]
    public void A_pipe_or_a_device_in_place_of_the_file_is_moved_aside_unread(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix files");
        NonRegularFiles.Make(FilePath, kind);

        // A store that tried to read a pipe or an endless device might never return, so opening it
        // runs under a time limit.
        var store = NonRegularFiles.Within(TimeSpan.FromSeconds(10), Open);

        Assert.Empty(store.Keys);
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, PreferenceStore.DefaultFileName + ".damaged-*"));
        // With the pipe or link out of the way, the usual name is free and an ordinary save and
        // load work again.
        store.SetInt("Score", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Score"));
    }

    [Fact]
    public void A_file_past_the_size_cap_is_moved_aside_unread()
    {
        // The padding alone is as long as the cap, so the JSON around it takes the file over. The
        // content is valid, which leaves size as the only ground for refusal.
        File.WriteAllBytes(FilePath, [.. "{\"Score\": 1, \"Pad\": \""u8, .. Enumerable.Repeat((byte)'x', (int)PreferenceStore.MaxFileBytes), .. "\"}"u8]);

        Assert.Empty(Open().Keys);
        Assert.Contains("too large", Assert.Single(log.Lines));
    }

    [Fact]
    public void File_with_a_byte_order_mark_loads()
    {
        // These three bytes are the UTF-8 byte order mark, which some editors write first. It does
        // not count as damage, so nothing is logged.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Score\": 3}")]);

        Assert.Equal(3, Open().GetInt("Score"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Crash_before_the_rename_leaves_the_old_file_and_the_next_load_drops_the_leftover()
    {
        var store = SavedWithScore(7);
        store.SetInt("Score", 8);
        // The new content is already in the temporary file when this is called, so throwing here
        // gives the state between the write and the rename.
        store.ReplaceFile = (_, _) => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(store.Save);
        Assert.Single(Temporaries());

        var reopened = Open();

        Assert.Equal(7, reopened.GetInt("Score"));
        Assert.Empty(Temporaries());
        // The line comes from the second open, which removed the leftover; neither the good save
        // nor the interrupted one logged anything.
        Assert.Contains("left by a save that did not finish", Assert.Single(log.Lines));
    }

    [Fact]
    public void Half_written_leftover_is_ignored()
    {
        SavedWithScore(7);
        // The store takes nothing from a file of this name: the score stays 7 through a load, a
        // save and another load.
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
        // Kept so that the real rename can be put back for the last save.
        var move = store.ReplaceFile;
        store.ReplaceFile = (_, _) => throw new IOException("disk full");

        // Two failing saves in a row must leave a single error line, so a lasting fault does not
        // fill the log.
        store.Save();
        store.Save();

        Assert.Equal(8, store.GetInt("Score"));
        // A log of its own keeps this look at the disk out of the line count below.
        Assert.Equal(7, new PreferenceStore(FilePath, new MemoryLog()).GetInt("Score"));
        Assert.Empty(Temporaries());
        var error = Assert.Single(log.Lines);
        Assert.Contains(FilePath, error);
        Assert.Contains("disk full", error);

        store.ReplaceFile = move;
        store.Save();

        Assert.Equal(8, Open().GetInt("Score"));
    }

    [Fact]
    public void A_file_another_program_holds_at_start_is_never_written_over_by_that_run()
    {
        SavedWithScore(412);
        PreferenceStore store;
        // A backup or sync program holding the file, as one can on Windows; here the same lock stands in.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Open();
        Assert.Equal(0, store.GetInt("Score"));
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Could not read preferences from " + FilePath, StringComparison.Ordinal));

        // The lock is gone by now and the file could be written. The store still must not do so,
        // because it never saw the 412 and would replace it with 1.
        store.SetInt("Score", 1);
        store.Save();
        store.Save();

        Assert.Equal(412, Open().GetInt("Score"));
        Assert.Equal(1, store.GetInt("Score"));
        // Two saves were refused, but the notice that the file is left alone appears once.
        Assert.Single(log.Lines, l => l.Contains("left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_keeps_its_values_in_memory_only_tells_the_player_once()
    {
        SavedWithScore(412);
        var saves = new SaveProblems();
        var notes = new List<string>();
        saves.Began += notes.Add;
        PreferenceStore store;
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = new PreferenceStore(FilePath, log, saves: saves);

        // The file is free again, yet this store stays in memory only. Two changes and two saves
        // must still give one note.
        store.SetInt("Score", 1);
        store.Save();
        store.SetInt("Score", 2);
        store.Save();

        Assert.Equal(["Progress cannot be saved: preferences.json could not be read"], notes);
    }

    /// <summary>
    /// Uses SafeFile's own pattern, so these tests follow the naming of temporaries without
    /// repeating it.
    /// </summary>
    string[] Temporaries() => Directory.GetFiles(folder.Path, SafeFile.TemporaryPattern(PreferenceStore.DefaultFileName));

    public static TheoryData<string> UnwritableTargets => new() { "under-a-file", "a-folder" };

    [Theory]
    [MemberData(nameof(UnwritableTargets))]
    public void Save_where_nothing_can_be_written_logs_and_does_not_throw(string kind)
    {
        // Blocked by the file system's shape rather than by permissions, which root ignores.
        string path;
        // In the first case the parent of the path is a regular file, so nothing can be created
        // there. In the second a folder already has the target's name, and a file cannot be
        // renamed over it.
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
        // Only the last line is checked, because opening the store on such a path may have logged
        // a line before the save did.
        Assert.StartsWith("ERROR Could not save preferences to " + path, log.Lines[^1]);
    }
}

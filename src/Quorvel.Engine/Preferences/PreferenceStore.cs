using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Preferences;

/// <summary>
/// String keys mapped to integers or strings, kept in one JSON file that is read when the store is made.
/// Writes stay in memory until <see cref="Save"/>, which replaces the file atomically and only when
/// something changed, so the game can call it after every write. Nothing here throws on a bad file or
/// a failed save: the store logs, falls back to defaults or keeps its values in memory, and the game goes on.
/// A damaged file loses only what is damaged in it: every member that can be read is kept (and written
/// back at once), and the original is moved aside, untouched, for a player to rescue by hand. A file
/// that is there but cannot be read at all is never written over by that run.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";
    /// <summary>The game's own file is about a kilobyte; a file far past that is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly ILog log;
    readonly SaveProblems? saves;
    readonly Dictionary<string, object> values;
    readonly HashSet<string> wrongKindReported = new(StringComparer.Ordinal);
    bool changed;
    bool lastSaveFailed;
    /// <summary>The file was there but could not be read: this run never writes over what it could not see.</summary>
    bool keepOriginal;

    /// <param name="check">The owner's rule for the values it knows: why a stored value cannot be used, or null when it can.</param>
    /// <param name="saves">Told of every save that fails and every one that works, so the player can be told.</param>
    public PreferenceStore(string filePath, ILog log, Func<string, object, string?>? check = null, SaveProblems? saves = null)
    {
        FilePath = filePath;
        this.log = log;
        this.saves = saves;
        values = Load(check) ?? new Dictionary<string, object>(StringComparer.Ordinal);
        // What survived a damaged file goes back on disk now, not at the game's next save, which may never come.
        if (changed) Save();
    }

    public string FilePath { get; }

    const string SaverName = "preferences";

    /// <summary>The step that moves a finished temporary file over the real one; tests make it fail.</summary>
    internal Action<string, string> ReplaceFile { get; set; } = (from, to) => DurableFile.Move(from, to, overwrite: true);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) changed = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        changed = true;
    }

    /// <summary>Writes the file when something changed since the last save. Never throws; a failure is logged and retried on the next save.</summary>
    public void Save()
    {
        if (!changed) return;
        if (keepOriginal)
        {
            if (!lastSaveFailed) log.Error($"Not saving preferences to {FilePath}: it could not be read at start, so it is left as it is. This run's values are kept in memory only.");
            lastSaveFailed = true;
            saves?.Failed(SaverName, $"{Path.GetFileName(FilePath)} could not be read");
            return;
        }
        string? temporary = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A name of its own each time, made new: nothing planted at a known name is ever written through.
            using (var stream = SafeFile.CreateTemporary(FilePath, out temporary)) PreferenceFile.Write(stream, values);
            ReplaceFile(temporary, FilePath);
            changed = false;
            if (lastSaveFailed) log.Info($"Preferences saved to {FilePath} again.");
            lastSaveFailed = false;
            saves?.Saved(SaverName);
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            // The game saves after every write; one line per run of failures keeps a read-only folder from flooding the log.
            if (!lastSaveFailed) log.Error($"Could not save preferences to {FilePath}: {e.Message} The values are kept in memory.");
            lastSaveFailed = true;
            saves?.Failed(SaverName, e);
            if (temporary != null) TryDelete(temporary);
        }
    }

    T Get<T>(string key, T defaultValue)
    {
        if (!values.TryGetValue(key, out var stored)) return defaultValue;
        if (stored is T value) return value;
        if (wrongKindReported.Add(key))
            log.Warn($"Preference \"{key}\" holds {KindOf(stored)}, read as {KindOf(defaultValue!)}; using the default.");
        return defaultValue;
    }

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    Dictionary<string, object>? Load(Func<string, object, string?>? check)
    {
        // A temporary file is only complete once it has been moved into place; one still lying here is from a crash.
        foreach (var leftover in Leftovers())
        {
            log.Info($"Removing {leftover}, left by a save that did not finish.");
            TryDelete(leftover);
        }

        var read = BoundedFile.Read(FilePath, MaxFileBytes);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return null;
            case BoundedReadStatus.Failed:
                // Perhaps only for now (another program holding it): the player's record in it must survive this run.
                log.Error($"Could not read preferences from {FilePath}: {read.Problem} Starting from defaults.");
                keepOriginal = true;
                return null;
            case BoundedReadStatus.NotRegular or BoundedReadStatus.TooLarge:
                _ = SetAside([read.Problem], kept: 0);
                return null;
        }

        var content = PreferenceFile.Parse(read.Bytes, check);
        if (!content.IsDamaged) return content.Values;
        bool movedAside = SetAside(content.FileProblem == null ? content.Dropped : [content.FileProblem, .. content.Dropped], content.Values.Count);
        // Written back only once the original is safe aside; a save over it would destroy what could not be read.
        changed = movedAside && content.Values.Count > 0;
        return content.Values;
    }

    /// <summary>Keeps a damaged file next to the real one, so a player's progress can still be rescued by hand.</summary>
    bool SetAside(IReadOnlyList<string> reasons, int kept)
    {
        const int shownReasons = 8;
        var reason = string.Join("; ", reasons.Take(shownReasons)) + (reasons.Count > shownReasons ? $"; and {reasons.Count - shownReasons} more" : "");
        var outcome = kept == 0 ? "started from defaults" : $"kept the {kept} values that could be read";
        try
        {
            var aside = SafeFile.MoveAside(FilePath, ".damaged");
            log.Error($"Preferences file {FilePath} is damaged ({reason}); moved it to {aside} and {outcome}.");
            return true;
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            log.Error($"Preferences file {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); {outcome}.");
            return false;
        }
    }

    /// <summary>Temporary files of earlier saves, by today's unique names and by the fixed one older versions used.</summary>
    IEnumerable<string> Leftovers()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        var name = Path.GetFileName(FilePath);
        try
        {
            if (!Directory.Exists(folder)) return [];
            return Directory.GetFiles(folder, SafeFile.TemporaryPattern(name)).Append(Path.Combine(folder, name + ".tmp")).Where(Exists).ToList();
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            return [];
        }
    }

    // A link counts as there even when what it points at is not.
    static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget != null;

    void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            log.Warn($"Could not delete {path}: {e.Message}");
        }
    }

    static string KindOf(object value) => value is int ? "an int" : "a string";
}

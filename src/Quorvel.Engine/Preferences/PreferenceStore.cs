using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Preferences;

/// <summary>String keys mapped to integers or strings, kept in one JSON file. (Placeholder: being written.)</summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, object> values = [];

    public PreferenceStore(string filePath, ILog log)
    {
        FilePath = filePath;
        _ = log;
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void Save() { }
}

using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Storage;

// Temporary stand-in until the storage branch lands.
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _entries = new();
    private PreferenceStore(string? path) => FilePath = path;
    public string? FilePath { get; }
    public int FlushCount { get; private set; }
    public IReadOnlyCollection<string> Keys => _entries.Keys;
    public static PreferenceStore InMemory(Log log) => new(null);
    public static PreferenceStore OpenFile(string filePath, Log log) => new(filePath);
    public static PreferenceStore OpenInFolder(string dataFolder, Log log) => new(Path.Combine(dataFolder, "prefs.json"));
    public int GetInt(string key, int defaultValue = 0) => _entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _entries[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => _entries.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _entries[key] = value;
    public string GetString(string key, string defaultValue = "") => _entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _entries[key] = value;
    public bool HasKey(string key) => _entries.ContainsKey(key);
    public void DeleteKey(string key) => _entries.Remove(key);
    public void DeleteAll() => _entries.Clear();
    public void Flush() => FlushCount++;
}

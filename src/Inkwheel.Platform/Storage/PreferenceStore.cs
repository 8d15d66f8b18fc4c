using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Storage;

/// <summary>
/// Typed key/value preferences kept in memory and written to one JSON file on <see cref="Flush"/>.
/// Each entry keeps its kind (int, float or string): reading it as another kind gives the default.
/// A flush replaces the file atomically, so a crash leaves either the old or the new file, never a
/// half-written one; an unreadable file is moved aside and the store starts empty. No operation
/// throws for I/O trouble or bad file contents: such failures are logged.
/// </summary>
public sealed class PreferenceStore
{
    internal const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text and quotes readable in the file; the reader does not care.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private int _flushCount;

    private PreferenceStore(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>How many times <see cref="Flush"/> was called, whether or not it wrote anything.</summary>
    public int FlushCount
    {
        get
        {
            lock (_gate)
            {
                return _flushCount;
            }
        }
    }

    /// <summary>A snapshot of the keys present.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return _entries.Keys.ToArray();
            }
        }
    }

    /// <summary>A store with no file behind it; <see cref="Flush"/> does nothing.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, log);
    }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded from it now. A missing file gives an
    /// empty store; an unreadable one is moved aside with a warning and the store starts empty.
    /// </summary>
    public static PreferenceStore OpenFile(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(filePath), log);
        store.Load();
        return store;
    }

    /// <summary>A store backed by "prefs.json" in <paramref name="dataFolder"/>, which is created if missing.</summary>
    public static PreferenceStore OpenInFolder(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Carry on in memory for this session; the failing flush will say so again.
            log.Error($"Cannot create the data folder '{dataFolder}': {e.Message}");
        }

        return OpenFile(Path.Combine(dataFolder, FileName), log);
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no int entry.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>Stores an int entry, replacing any entry of any kind under that key.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no float entry.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>Stores a float entry, replacing any entry of any kind under that key.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no string entry.</summary>
    public string GetString(string key, string defaultValue = "")
        => TryGet(key, EntryKind.String, out var entry) ? entry.Text! : defaultValue;

    /// <summary>Stores a string entry, replacing any entry of any kind under that key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    /// <summary>Whether an entry of any kind exists under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    /// <summary>Removes the entry under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries.Remove(key);
        }
    }

    /// <summary>Removes every entry. The file changes on the next <see cref="Flush"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes the whole store to its file: a temporary file beside it, synced to disk, then renamed
    /// over the old one. Failures are logged as errors, never thrown.
    /// </summary>
    public void Flush()
    {
        // One flush at a time (an exit-time flush may race the game's own), and the snapshot is
        // taken inside that turn so an older snapshot can never overwrite a newer one. Setters only
        // wait for the snapshot, not for the disk.
        lock (_fileGate)
        {
            byte[] document;
            lock (_gate)
            {
                _flushCount++;
                if (FilePath is null)
                {
                    return;
                }

                document = Encode();
            }

            WriteAtomically(FilePath, document);
        }
    }

    /// <summary>Where an unreadable file is moved: a timestamped name, with a counter if that name is taken.</summary>
    internal static string ChooseAsidePath(string filePath, DateTime now)
    {
        var stem = filePath + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var counter = 1; File.Exists(candidate) || Directory.Exists(candidate); counter++)
        {
            candidate = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static bool IsFileSystemFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException
            or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // A stale temporary file is harmless: the next flush overwrites it.
        }
    }

    private void WriteAtomically(string filePath, byte[] document)
    {
        var tempPath = filePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(document);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, filePath, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            _log.Error($"Could not save preferences to '{filePath}': {e.Message}");
            TryDelete(tempPath);
        }
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries[key] = entry;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // The contents may be fine; only reading failed, so the file is left where it is.
            _log.Error($"Could not read preferences from '{path}', starting empty: {e.Message}");
            return;
        }

        if (TryDecode(bytes, _entries, out var problem))
        {
            return;
        }

        _entries.Clear();
        MoveAside(path, problem);
    }

    private void MoveAside(string path, string problem)
    {
        try
        {
            var aside = ChooseAsidePath(path, DateTime.Now);
            File.Move(path, aside);
            _log.Warning($"Preferences file '{path}' was unreadable ({problem}); moved it to '{aside}' and started with empty preferences.");
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            _log.Warning($"Preferences file '{path}' was unreadable ({problem}) and could not be moved aside ({e.Message}); started with empty preferences.");
        }
    }

    private byte[] Encode()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");

            // Sorted keys keep the file stable from one save to the next, which makes diffs readable.
            foreach (var (key, entry) in _entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.Int:
                        writer.WriteNumber(IntKind, entry.Int);
                        break;
                    case EntryKind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber(FloatKind, entry.Float);
                        break;
                    case EntryKind.Float:
                        // JSON numbers have no NaN or infinity; these are written by name.
                        writer.WriteString(FloatKind, NameOf(entry.Float));
                        break;
                    default:
                        writer.WriteString(StringKind, entry.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static bool TryDecode(byte[] bytes, Dictionary<string, Entry> entries, out string problem)
    {
        ReadOnlyMemory<byte> json = bytes;
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (json.Span.StartsWith(bom))
        {
            // Editors add a byte-order mark to hand-edited files; the JSON reader rejects it.
            json = json[bom.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return false;
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber) || versionNumber != FormatVersion)
            {
                problem = $"no supported \"version\" (expected {FormatVersion})";
                return false;
            }

            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"entries\" object";
                return false;
            }

            foreach (var member in list.EnumerateObject())
            {
                if (!TryDecodeEntry(member.Value, out var entry))
                {
                    problem = $"entry \"{member.Name}\" is not a single int, float or string";
                    return false;
                }

                entries[member.Name] = entry;
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryDecodeEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return false;
        }

        var only = members.Current;
        if (members.MoveNext())
        {
            return false;
        }

        var value = only.Value;
        switch (only.Name)
        {
            case IntKind when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                entry = new Entry(EntryKind.Int, number, 0f, null);
                return true;
            case FloatKind when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real):
                entry = new Entry(EntryKind.Float, 0, real, null);
                return true;
            case FloatKind when value.ValueKind == JsonValueKind.String && TryParseNamedFloat(value.GetString()!, out var named):
                entry = new Entry(EntryKind.Float, 0, named, null);
                return true;
            case StringKind when value.ValueKind == JsonValueKind.String:
                entry = new Entry(EntryKind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    private static string NameOf(float nonFinite)
        => float.IsNaN(nonFinite) ? "NaN" : nonFinite > 0f ? "Infinity" : "-Infinity";

    private static bool TryParseNamedFloat(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}

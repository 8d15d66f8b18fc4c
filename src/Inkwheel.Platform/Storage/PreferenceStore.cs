using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Inkwheel.Platform.Diagnostics;
using Entry = Inkwheel.Platform.Storage.PreferenceFile.Entry;
using EntryKind = Inkwheel.Platform.Storage.PreferenceFile.Kind;

namespace Inkwheel.Platform.Storage;

/// <summary>
/// Typed key/value preferences kept in memory and written to one JSON file on <see cref="Flush"/>.
/// Each entry keeps its kind (int, float or string): reading it as another kind gives the default.
/// A flush replaces the file atomically, so a crash leaves either the old or the new file, never a
/// half-written one. What was saved is never lost to trouble: a damaged file, or one holding an
/// entry larger than any the game writes (<see cref="PreferenceFile.MaxEntryBytes"/>), is copied
/// aside and the store starts from its good entries; a file that cannot be read at all is never written over
/// (the session plays on in memory); a folder that refuses a save keeps the file it has. Each such
/// trouble is logged once, not at every save, and stays readable in <see cref="Trouble"/> for the
/// game to tell the player. No operation throws for I/O trouble or bad file contents. A flush
/// reuses its buffer, its writer and the sorted list of keys, so saving often costs no garbage.
/// </summary>
public sealed class PreferenceStore
{
    internal const string FileName = "prefs.json";

    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;

    // What a flush writes with, kept from one flush to the next (only touched inside the file gate).
    private readonly ArrayBufferWriter<byte> _document = new(1024);
    private readonly string? _tempPath;
    private Utf8JsonWriter? _writer;
    private string[] _orderedKeys = [];
    private bool _keysChanged = true;
    private int _flushCount;
    private volatile PreferenceTrouble _trouble;
    private int _troubleSaid;

    // The file is there but unreadable: its contents are unknown, so no flush may replace them.
    private bool _keepFileAsItIs;

    private PreferenceStore(string? filePath, Log log)
    {
        FilePath = filePath;
        _tempPath = filePath is null ? null : AtomicFile.TempPathOf(filePath);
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

    /// <summary>
    /// The first trouble the store met this session; <see cref="PreferenceTrouble.None"/> while all
    /// is well. It stays once met (the log has said it), so a reader polling it sees it at any time.
    /// </summary>
    public PreferenceTrouble Trouble => _trouble;

    /// <summary>
    /// The file was damaged when it was opened and the store holds the good entries that could be
    /// read from it: an entry that is missing may have been lost, not never written.
    /// </summary>
    public bool RecoveredFromDamage { get; private set; }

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
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            // Carry on in memory for this session; the flushes that fail after this say nothing more.
            var store = new PreferenceStore(Path.GetFullPath(Path.Combine(dataFolder, FileName)), log);
            store.Say(PreferenceTrouble.Unwritable, $"Cannot create the data folder '{dataFolder}' ({e.Message}); playing on without saving, progress of this session is kept in memory only.");
            store.Load();
            return store;
        }

        return OpenFile(Path.Combine(dataFolder, FileName), log);
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no int entry.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>Whether an int entry is stored under <paramref name="key"/>, and its value.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, EntryKind.Int, out var entry);
        value = entry.Int;
        return found;
    }

    /// <summary>Stores an int entry, replacing any entry of any kind under that key.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no float entry.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>Stores a float entry, replacing any entry of any kind under that key.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no string entry.</summary>
    public string GetString(string key, string defaultValue = "")
        => TryGetText(key, out var text) ? text : defaultValue;

    /// <summary>Whether a string entry is stored under <paramref name="key"/>, and its text.</summary>
    public bool TryGetString(string key, out string text)
    {
        var found = TryGetText(key, out var stored);
        text = found ? stored : string.Empty;
        return found;
    }

    /// <summary>Stores a string entry, replacing any entry of any kind under that key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    /// <summary>
    /// Stores a string entry given as UTF-8, as <see cref="SetString"/> does with a string. The
    /// entry keeps a copy in a buffer of its own that the next such text of the key reuses: for a
    /// large text written again and again (the save document) no string is made until one is read.
    /// </summary>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8Text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!System.Text.Unicode.Utf8.IsValid(utf8Text))
            throw new ArgumentException("The text is not valid UTF-8.", nameof(utf8Text));
        lock (_gate)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
            _keysChanged |= !existed;
            if (existed && entry.Kind == EntryKind.String && entry.Utf8 is { } kept)
                kept.Set(utf8Text);
            else
                entry = new Entry(EntryKind.String, 0, 0f, null, new Utf8Text(utf8Text));
        }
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
            _keysChanged |= _entries.Remove(key);
        }
    }

    /// <summary>Removes every entry. The file changes on the next <see cref="Flush"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            _keysChanged = true;
        }
    }

    /// <summary>
    /// Writes the whole store to its file: a temporary file beside it, synced to disk, then renamed
    /// over the old one. The first failure of a session is logged as an error, the later ones
    /// silently leave the file as it was; nothing is thrown. A file that could not be read is never
    /// written.
    /// </summary>
    public void Flush()
    {
        // One flush at a time (an exit-time flush may race the game's own), and the snapshot is
        // taken inside that turn so an older snapshot can never overwrite a newer one. Setters only
        // wait for the snapshot, not for the disk.
        lock (_fileGate)
        {
            lock (_gate)
            {
                _flushCount++;
                if (FilePath is null || _keepFileAsItIs)
                {
                    return;
                }

                if (_keysChanged)
                {
                    _orderedKeys = PreferenceFile.OrderedKeys(_entries);
                    _keysChanged = false;
                }

                _document.ResetWrittenCount();
                if (_writer is null)
                    _writer = PreferenceFile.CreateWriter(_document);
                else
                    _writer.Reset(_document);
                PreferenceFile.Write(_entries, _orderedKeys, _writer);
            }

            WriteAtomically(FilePath, _document.WrittenSpan);
        }
    }

    /// <summary>
    /// Where a file is copied aside, <c>.corrupt-</c> (or <paramref name="why"/>) and a timestamp,
    /// with a counter if that name is taken.
    /// </summary>
    public static string ChooseAsidePath(string filePath, DateTime now, string why = "corrupt")
    {
        var stem = filePath + "." + why + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var counter = 1; File.Exists(candidate) || Directory.Exists(candidate); counter++)
        {
            candidate = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private void WriteAtomically(string filePath, ReadOnlySpan<byte> document)
    {
        if (!AtomicFile.TryWrite(filePath, _tempPath!, document, out var error))
        {
            Say(PreferenceTrouble.Unwritable, $"Could not save preferences to '{filePath}' ({error}); playing on, progress of this session is kept in memory only and the saved file is left as it was.");
        }
    }

    /// <summary>
    /// Says that <paramref name="path"/>, a file kept beside the store in the data folder (the
    /// publisher's cohort and reports), could not be written, ending with what that costs. A folder
    /// that refuses writes is said once a session, whichever of its files meets it first: the store
    /// said it already, or says nothing more of its own later. <see cref="Trouble"/> is left to the
    /// store's own file, since only that one holds progress.
    /// </summary>
    public void SayNotSaved(string path, string error, string consequence)
    {
        ArgumentNullException.ThrowIfNull(path);
        SayOnce($"Could not save '{path}' ({error}); {consequence}");
    }

    /// <summary>Keeps the session's first trouble for <see cref="Trouble"/> and logs it, unless the folder's trouble was said already.</summary>
    private void Say(PreferenceTrouble trouble, string message)
    {
        if (_trouble == PreferenceTrouble.None)
            _trouble = trouble;
        SayOnce(message);
    }

    private void SayOnce(string message)
    {
        if (Interlocked.Exchange(ref _troubleSaid, 1) == 0)
            _log.Error(message);
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    // A text kept as bytes is decoded under the lock: a writer on another thread reuses its buffer.
    private bool TryGetText(string key, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var found = _entries.TryGetValue(key, out var entry) && entry.Kind == EntryKind.String;
            text = found ? entry.TextValue! : string.Empty;
            return found;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
            _keysChanged |= !existed;
            slot = entry;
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
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            // The contents may be fine; only reading failed. Whatever the file holds is the
            // player's, so it is left where it is and never written over this session.
            _keepFileAsItIs = true;
            _entries.Clear();
            Say(PreferenceTrouble.Unreadable, $"Could not read preferences from '{path}' ({e.Message}); playing on without saving, so the file stays as it is.");
            return;
        }

        var good = PreferenceFile.TryRead(bytes, _entries, out var problem, out var setAside);
        if (!good || setAside > 0)
            KeepAside(path, bytes, good ? null : problem, setAside);
    }

    /// <summary>
    /// A damaged file (<paramref name="problem"/>), or one with <paramref name="setAside"/> entries
    /// too large to be the game's: its bytes are copied aside first, then what could be read of it
    /// (what the game uses) is written back at once, so a crash before the first save does not meet
    /// the damage again and no save writes the large entries again. When no copy can be made the
    /// file itself stays untouched, as the only copy of what the player had.
    /// </summary>
    private void KeepAside(string path, byte[] bytes, string? problem, int setAside)
    {
        var damaged = problem is not null;
        problem ??= $"{setAside} entries larger than any of the game's, {PreferenceFile.MaxEntryBytes / 1024} KB";
        string aside;
        try
        {
            aside = ChooseAsidePath(path, DateTime.Now, damaged ? "corrupt" : "large");
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            _keepFileAsItIs = true;
            RecoveredFromDamage = damaged && _entries.Count > 0;
            _troubleSaid = 1;
            _trouble = PreferenceTrouble.Unwritable;
            _log.Warning($"Preferences file '{path}' {(damaged ? "is damaged" : "holds what the game does not use")} ({problem}) and no copy of it could be kept ({e.Message}); started from the {_entries.Count} good entries, without saving, so the file stays as it is.");
            return;
        }

        RecoveredFromDamage = damaged && _entries.Count > 0;
        _log.Warning((damaged, _entries.Count) switch
        {
            (false, _) => $"Preferences file '{path}' holds what the game does not use ({problem}); kept the whole file at '{aside}' and went on with the {_entries.Count} other entries.",
            (true, > 0) => $"Preferences file '{path}' is damaged ({problem}); kept a copy at '{aside}' and started from the {_entries.Count} good entries it still holds.",
            (true, _) => $"Preferences file '{path}' was unreadable ({problem}); kept a copy at '{aside}' and started with empty preferences.",
        });
        WriteAtomically(path, PreferenceFile.Write(_entries));
    }
}

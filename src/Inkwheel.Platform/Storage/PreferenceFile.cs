using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Inkwheel.Platform.Storage;

/// <summary>
/// The preference file's format: <c>{"version":1,"entries":{"key":{"int":12},...}}</c>, one object
/// per entry whose only member names its kind (<c>int</c>, <c>float</c> or <c>string</c>). Keys are
/// written in ordinal order so the file stays stable from one save to the next.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    /// <summary>
    /// The largest key or text an entry may hold, in the file's bytes. Every entry the game writes
    /// stays far below it: numbers and settings are a few bytes, and the largest, the save
    /// document (<c>JsonData</c>, and its kept copy when damaged) is at most some 10 KB, since its
    /// best times are bounded at 1,000 levels. A larger entry is none of the game's, and kept in
    /// the store it would be written again with every save; so it is set aside, and the store
    /// learns what is the game's without knowing the game.
    /// </summary>
    public const int MaxEntryBytes = 256 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text and quotes readable in the file; the reader does not care.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>What an entry holds; only the field of its kind is meaningful.</summary>
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// One entry. A string entry holds its text either as a string (<see cref="Text"/>, as read
    /// from the file) or as UTF-8 bytes in a buffer the entry reuses (<see cref="Utf8"/>).
    /// </summary>
    public readonly record struct Entry(Kind Kind, int Int, float Float, string? Text, Utf8Text? Utf8 = null)
    {
        /// <summary>The text of a string entry, decoded from its bytes when it holds bytes.</summary>
        public string? TextValue => Text ?? Utf8?.Text;
    }

    /// <summary>The file's bytes for <paramref name="entries"/>.</summary>
    public static byte[] Write(Dictionary<string, Entry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            Write(entries, OrderedKeys(entries), writer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The keys of <paramref name="entries"/> in the order the file lists them.</summary>
    public static string[] OrderedKeys(Dictionary<string, Entry> entries)
    {
        var keys = entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>A writer for <see cref="Write(Dictionary{string, Entry}, string[], Utf8JsonWriter)"/>, to be reset onto each new buffer.</summary>
    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>
    /// Writes the file for <paramref name="entries"/> through <paramref name="writer"/>, keys in the
    /// order of <paramref name="orderedKeys"/> (see <see cref="OrderedKeys"/>), and flushes it;
    /// allocates nothing, so a store that keeps its buffer and writer saves without garbage.
    /// </summary>
    public static void Write(Dictionary<string, Entry> entries, string[] orderedKeys, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("entries");
        foreach (var key in orderedKeys)
        {
            var entry = entries[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int:
                    writer.WriteNumber(IntKind, entry.Int);
                    break;
                case Kind.Float when float.IsFinite(entry.Float):
                    // Shortest text that reads back to the same float.
                    writer.WriteNumber(FloatKind, entry.Float);
                    break;
                case Kind.Float:
                    // JSON numbers have no NaN or infinity; these are written by name.
                    writer.WriteString(FloatKind, NameOf(entry.Float));
                    break;
                case Kind.String when entry.Utf8 is { } utf8:
                    writer.WriteString(StringKind, utf8.Span);
                    break;
                default:
                    writer.WriteString(StringKind, entry.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="entries"/>; false, with the first thing wrong in
    /// <paramref name="problem"/>, for a file that is not valid JSON or not wholly in this format.
    /// A false read still leaves in <paramref name="entries"/> every good entry that could be read
    /// (those before the point where the text breaks off or stops being JSON, and the good ones
    /// beside a bad entry), so a damaged file costs only what is damaged; a file that names another
    /// version leaves nothing, since its entries may mean something else. Members other than
    /// <c>version</c> and <c>entries</c> are ignored; when a member is repeated, the last one counts.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, Entry> entries, out string problem)
        => TryRead(bytes, entries, out problem, out _);

    /// <summary>
    /// <see cref="TryRead(ReadOnlySpan{byte}, Dictionary{string, Entry}, out string)"/>, counting in
    /// <paramref name="setAside"/> the entries left out for a key or text beyond
    /// <see cref="MaxEntryBytes"/>: those are never decoded, and are no damage.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, Entry> entries, out string problem, out int setAside)
    {
        setAside = 0;
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            // Editors add a byte-order mark to hand-edited files; the JSON reader rejects it.
            bytes = bytes[bom.Length..];
        }

        var document = ReadDocument(bytes);

        // The whole document is read before it is judged, so a syntax error anywhere in the file is
        // the problem reported; then the root, the version, the entries object and each entry in
        // file order are checked, and the first thing wrong is named.
        string? first = document.SyntaxError;
        if (!document.IsObject)
        {
            problem = first ?? "the document is not a JSON object";
            return false;
        }

        if (document.Version is { } version && version != FormatVersion)
        {
            problem = first ?? $"no supported \"version\" (expected {FormatVersion})";
            return false;
        }

        if (document.Version is null)
            first ??= $"no supported \"version\" (expected {FormatVersion})";

        if (document.Entries is not { } list)
        {
            problem = first ?? "no \"entries\" object";
            return false;
        }

        foreach (var read in list)
        {
            if (read.Oversized)
            {
                // The last entry of a key counts, and this one is set aside.
                if (read.Key.Value is { } key)
                    entries.Remove(key);
                setAside++;
                continue;
            }

            var failure = read.Failure ?? read.Key.Failure;
            if (failure is null && read.Entry is { } valid)
            {
                entries[read.Key.Value!] = valid;
                continue;
            }

            // A later good entry of the same key still counts; this one is what was wrong.
            first ??= failure ?? $"entry \"{read.Key.Value}\" is not a single int, float or string";
        }

        problem = first ?? string.Empty;
        return first is null;
    }

    /// <summary>
    /// Reads the document as far as it is JSON. Where the text breaks off or goes wrong, the reading
    /// stops, <see cref="Document.SyntaxError"/> says why, and what was read before stays.
    /// </summary>
    private static Document ReadDocument(ReadOnlySpan<byte> bytes)
    {
        var document = new Document();
        var reader = new Utf8JsonReader(bytes);
        try
        {
            reader.Read();
            document.IsObject = reader.TokenType == JsonTokenType.StartObject;
            if (!document.IsObject)
            {
                reader.Skip();
            }
            else
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    if (reader.ValueTextEquals("version"u8))
                    {
                        reader.Read();
                        document.Version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var version) ? version : null;
                        document.VersionIsNumber = reader.TokenType == JsonTokenType.Number;
                        reader.Skip();
                    }
                    else if (reader.ValueTextEquals("entries"u8))
                    {
                        reader.Read();
                        document.Entries = null;
                        if (reader.TokenType == JsonTokenType.StartObject)
                        {
                            document.Entries = [];
                            ReadEntries(ref reader, document.Entries);
                        }

                        reader.Skip();
                    }
                    else
                    {
                        reader.Skip();
                    }
                }
            }

            // Anything after the document's end is an error the reader raises here.
            reader.Read();
        }
        catch (JsonException e)
        {
            document.SyntaxError = e.Message;
        }

        // A version that is a number but no int (1.0, 1e99) names no version this reader knows.
        if (document.Version is null && document.VersionIsNumber)
            document.Version = -1;
        return document;
    }

    /// <summary>The members of the entries object in file order, into <paramref name="list"/> as they are read; ends on the object's end.</summary>
    private static void ReadEntries(ref Utf8JsonReader reader, List<ReadEntry> list)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var keyOversized = IsOversized(ref reader);
            var key = keyOversized ? default : Decode(ref reader);
            reader.Read();
            var read = ReadEntryValue(key, ref reader);
            list.Add(keyOversized ? read with { Oversized = true } : read);
        }
    }

    /// <summary>
    /// One entry: valid when its value is an object with a single member of a known kind. Ends on
    /// the value's last token.
    /// </summary>
    private static ReadEntry ReadEntryValue(Text key, ref Utf8JsonReader reader)
    {
        var invalid = new ReadEntry(key, null, null);
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return invalid;
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
            return invalid; // an empty object: already on its end

        var oversized = IsOversized(ref reader);
        var kind = oversized ? default : Decode(ref reader);
        reader.Read();
        oversized |= reader.TokenType == JsonTokenType.String && IsOversized(ref reader);
        var value = kind.Failure is null && !oversized ? ReadValue(kind.Value, ref reader) : (null, null);
        var read = new ReadEntry(key, value.Entry, kind.Failure ?? value.Failure, oversized);
        reader.Skip();
        if (reader.Read() && reader.TokenType == JsonTokenType.EndObject)
            return read;

        // A second member: the entry is not valid, whatever the first said.
        do
        {
            reader.Skip();
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName);

        return invalid;
    }

    private static (Entry? Entry, string? Failure) ReadValue(string? kind, ref Utf8JsonReader reader)
    {
        var token = reader.TokenType;
        switch (kind)
        {
            case IntKind when token == JsonTokenType.Number && reader.TryGetInt32(out var number):
                return (new Entry(Kind.Int, number, 0f, null), null);
            case FloatKind when token == JsonTokenType.Number && reader.TryGetSingle(out var real):
                return (new Entry(Kind.Float, 0, real, null), null);
            case FloatKind when token == JsonTokenType.String:
                var name = Decode(ref reader);
                return name.Failure is null && TryParseNamedFloat(name.Value!, out var named)
                    ? (new Entry(Kind.Float, 0, named, null), null)
                    : (null, name.Failure);
            case StringKind when token == JsonTokenType.String:
                var text = Decode(ref reader);
                return text.Failure is null ? (new Entry(Kind.String, 0, 0f, text.Value), null) : (null, text.Failure);
            default:
                return (null, null);
        }
    }

    /// <summary>The current string or property name, or why it cannot be text.</summary>
    private static Text Decode(ref Utf8JsonReader reader)
    {
        try
        {
            return new Text(reader.GetString(), null);
        }
        catch (InvalidOperationException e)
        {
            // Bytes that are not UTF-8, or an escaped half of a surrogate pair: valid JSON syntax,
            // but no text. The reader only finds out when it decodes them.
            return new Text(null, e.Message);
        }
    }

    /// <summary>Whether the current string or property name is beyond <see cref="MaxEntryBytes"/>, judged on its bytes before any decoding.</summary>
    private static bool IsOversized(ref Utf8JsonReader reader)
        => (reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length) > MaxEntryBytes;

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

    private readonly record struct Text(string? Value, string? Failure);

    /// <summary>
    /// An entry as read: <see cref="Entry"/> when valid; <see cref="Failure"/> when its kind or
    /// value is no text; <see cref="Oversized"/> when its key or text is beyond <see cref="MaxEntryBytes"/>.
    /// </summary>
    private readonly record struct ReadEntry(Text Key, Entry? Entry, string? Failure, bool Oversized = false);

    /// <summary>What the reader found, judged only once the whole document has been read.</summary>
    private sealed class Document
    {
        public bool IsObject;
        public int? Version;
        public bool VersionIsNumber;
        public List<ReadEntry>? Entries;
        public string? SyntaxError;
    }
}

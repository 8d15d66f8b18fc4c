using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Inkwheel.Platform.Storage;

/// <summary>
/// The preference file's format: <c>{"version":1,"entries":{"key":{"int":3},"key2":{"float":0.5},
/// "key3":{"string":"text"}}}</c>. Each entry is an object with exactly one member whose name is the
/// entry's kind, so a value keeps its kind across a save. Floats that JSON cannot spell (NaN and the
/// infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text and quotes readable in the file; the reader does not care.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public enum Kind
    {
        Int,
        Float,
        String,
    }

    public readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>The document for <paramref name="entries"/>, keys sorted so the file stays stable from one save to the next.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, Entry>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (var (key, entry) in entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber(IntKind, entry.Int);
                        break;
                    case Kind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber(FloatKind, entry.Float);
                        break;
                    case Kind.Float:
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

    /// <summary>
    /// Reads a whole document into <paramref name="entries"/>. False with the <paramref name="problem"/>
    /// for anything but a well-formed document of this version; <paramref name="entries"/> may then
    /// hold part of the file and is for the caller to clear. Members of the document other than
    /// "version" and "entries" are ignored, and so is their order.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> json, Dictionary<string, Entry> entries, out string problem)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (json.StartsWith(bom))
        {
            // Editors add a byte-order mark to hand-edited files; the JSON reader rejects it.
            json = json[bom.Length..];
        }

        var reader = new Utf8JsonReader(json);
        try
        {
            problem = ReadDocument(ref reader, entries);
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        return problem.Length == 0;
    }

    private static string ReadDocument(ref Utf8JsonReader reader, Dictionary<string, Entry> entries)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return "the document is not a JSON object";

        int? version = null;
        var sawEntries = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "version" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number):
                    version = number;
                    break;
                case "version":
                    version = -1;
                    reader.Skip();
                    break;
                case "entries" when reader.TokenType == JsonTokenType.StartObject:
                    if (ReadEntries(ref reader, entries) is { Length: > 0 } bad)
                        return bad;
                    sawEntries = true;
                    break;
                case "entries":
                    return "no \"entries\" object";
                default:
                    reader.Skip();
                    break;
            }
        }

        // The reader refuses trailing content itself; this only checks the document ended.
        while (reader.Read())
        {
        }

        if (version != FormatVersion)
            return $"no supported \"version\" (expected {FormatVersion})";
        return sawEntries ? "" : "no \"entries\" object";
    }

    private static string ReadEntries(ref Utf8JsonReader reader, Dictionary<string, Entry> entries)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (!TryReadEntry(ref reader, out var entry))
                return $"entry \"{key}\" is not a single int, float or string";
            entries[key] = entry;
        }

        return "";
    }

    private static bool TryReadEntry(ref Utf8JsonReader reader, out Entry entry)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject)
            return false;
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
            return false;
        var kind = reader.GetString();
        reader.Read();
        var read = kind switch
        {
            IntKind when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) => new Entry(Kind.Int, number, 0f, null),
            FloatKind when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var real) => new Entry(Kind.Float, 0, real, null),
            FloatKind when reader.TokenType == JsonTokenType.String && TryParseNamedFloat(reader.GetString()!, out var named) => new Entry(Kind.Float, 0, named, null),
            StringKind when reader.TokenType == JsonTokenType.String => new Entry(Kind.String, 0, 0f, reader.GetString()),
            _ => (Entry?)null,
        };
        if (read is null)
            return false;

        // Exactly one member: a second one makes the entry's kind ambiguous.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject)
            return false;
        entry = read.Value;
        return true;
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
}

using System.Text;
using System.Text.Json;

namespace DataSystem;

/// <summary>
/// Reads a save document as far as it is good. A document that breaks off (a cut file) or stops
/// being JSON keeps the records read before the break; a record that is not one (not an object,
/// or a name or inner record that is a number or an object instead of text) keeps its position
/// as a gap, since a record without a name loads by its position. Members are matched by their
/// exact names, as the serialiser reads them; other members are ignored, and a null name or inner
/// record reads as empty text (a nameless record, or one whose value says it has nothing to load).
/// </summary>
internal static class SaveDocumentReader
{
    /// <summary>
    /// The records of <paramref name="text"/> in document order, null where a record is no record;
    /// <paramref name="problem"/> names the first thing wrong, null for a whole document.
    /// </summary>
    public static List<SaveDataHolder?> Read(string text, out string? problem)
    {
        var records = new List<SaveDataHolder?>();
        string? first = null;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "the document is not a JSON object";
                return records;
            }

            var found = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isList = reader.ValueTextEquals("saveDataHolders"u8);
                reader.Read();
                if (!isList)
                {
                    reader.Skip();
                    continue;
                }

                // A repeated list: the last one counts, as it does for the serialiser.
                found = true;
                records.Clear();
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    first ??= "\"saveDataHolders\" is not a list";
                    reader.Skip();
                    continue;
                }

                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    records.Add(ReadRecord(ref reader, records.Count, ref first));
            }

            // Anything after the document's end is an error the reader raises here.
            reader.Read();
            if (!found)
                first ??= "no \"saveDataHolders\" list";
        }
        catch (JsonException e)
        {
            first ??= e.Message;
        }

        problem = first;
        return records;
    }

    /// <summary>One record, from its first token to its last; null when it is no record.</summary>
    private static SaveDataHolder? ReadRecord(ref Utf8JsonReader reader, int position, ref string? first)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            first ??= $"record {position} is not an object";
            return null;
        }

        var (name, jsondata, good) = ("", "", true);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = reader.ValueTextEquals("name"u8) ? "name" : reader.ValueTextEquals("jsondata"u8) ? "jsondata" : null;
            reader.Read();
            if (member is null)
            {
                reader.Skip();
                continue;
            }

            if (!TryReadText(ref reader, out var value))
            {
                good = false;
                first ??= $"the \"{member}\" of record {position} is not text";
                reader.Skip();
                continue;
            }

            if (member == "name")
                name = value;
            else
                jsondata = value;
        }

        return good ? new SaveDataHolder(name, jsondata) : null;
    }

    private static bool TryReadText(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        if (reader.TokenType == JsonTokenType.Null)
            return true;
        if (reader.TokenType != JsonTokenType.String)
            return false;
        try
        {
            value = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair: valid JSON, but no text.
            return false;
        }
    }
}

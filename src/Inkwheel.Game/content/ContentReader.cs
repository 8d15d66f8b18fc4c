using System.Globalization;
using System.Text.Json;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// Reads a content JSON document field by field, so every problem can be reported as one message
/// naming the file, the field's path and what is wrong with it. Every number is read with the
/// range it may take and every list with the count it may hold: a value the game cannot play with
/// (a track of 1e30 units, 100000 substeps) stops start-up here instead of hanging the race.
/// </summary>
public sealed class ContentReader
{
    /// <summary>A content file larger than this is not one a designer wrote.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Longest text a content file may hold in one field (names, descriptions).</summary>
    public const int MaxTextLength = 200;

    private readonly string _file;

    public ContentReader(string file) => _file = file;

    /// <summary>The text of a content file; a missing, unreadable or oversized file is a content error naming it.</summary>
    public static string ReadFile(string path)
    {
        var file = Path.GetFileName(path);
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new ContentException($"{file}: is {length} bytes long, more than the {MaxFileBytes} a content file may hold");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Parses the text, turning a syntax error into a content error with its line. A key written
    /// twice in one object is refused: the parser would keep the last silently, and the designer
    /// would tune the one that is not read.
    /// </summary>
    public JsonElement Parse(string text)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // The parser's message ends in its own zero-based position, which the line number already says.
            var problem = e.Message;
            var position = problem.IndexOf(" Path: ", StringComparison.Ordinal) is var p and >= 0 ? p : problem.IndexOf(" LineNumber: ", StringComparison.Ordinal);
            if (position > 0)
                problem = problem[..position];
            throw new ContentException($"{_file}: not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}): {problem}");
        }

        RefuseDuplicateKeys(root, "");
        return root;
    }

    public ContentException Fail(string path, string problem) => new($"{_file}: {path}: {problem}");

    public JsonElement Object(JsonElement parent, string path, string name)
    {
        var value = Required(parent, path, name);
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(Join(path, name), $"must be an object, not {Describe(value)}");
        return value;
    }

    public JsonElement? OptionalObject(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(Join(path, name), $"must be an object, not {Describe(value)}");
        return value;
    }

    /// <summary>A required array of <paramref name="minCount"/> to <paramref name="maxCount"/> entries.</summary>
    public JsonElement Array(JsonElement parent, string path, string name, int minCount, int maxCount)
    {
        var value = Required(parent, path, name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(Join(path, name), $"must be an array, not {Describe(value)}");
        CheckCount(value, Join(path, name), minCount, maxCount);
        return value;
    }

    /// <summary>The objects of an optional array of at most <paramref name="maxCount"/> entries; absent reads as empty.</summary>
    public IEnumerable<(JsonElement Item, string Path)> Items(JsonElement parent, string path, string name, int maxCount)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            yield break;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(Join(path, name), $"must be an array, not {Describe(value)}");
        CheckCount(value, Join(path, name), 0, maxCount);
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemPath = $"{Join(path, name)}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw Fail(itemPath, $"must be an object, not {Describe(item)}");
            yield return (item, itemPath);
        }
    }

    /// <summary>A required number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Number(JsonElement parent, string path, string name, float min, float max)
    {
        var value = Required(parent, path, name);
        return CheckNumber(value, Join(path, name), min, max);
    }

    /// <summary>An optional number within [<paramref name="min"/>, <paramref name="max"/>]; absent reads as <paramref name="fallback"/>.</summary>
    public float OptionalNumber(JsonElement parent, string path, string name, float fallback, float min, float max) =>
        parent.TryGetProperty(name, out var value) ? CheckNumber(value, Join(path, name), min, max) : fallback;

    /// <summary>A required whole number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Integer(JsonElement parent, string path, string name, int min, int max)
    {
        var value = Required(parent, path, name);
        return CheckInteger(value, Join(path, name), min, max);
    }

    /// <summary>An optional whole number within [<paramref name="min"/>, <paramref name="max"/>]; absent reads as <paramref name="fallback"/>.</summary>
    public int OptionalInteger(JsonElement parent, string path, string name, int fallback, int min, int max) =>
        parent.TryGetProperty(name, out var value) ? CheckInteger(value, Join(path, name), min, max) : fallback;

    public bool Bool(JsonElement parent, string path, string name)
    {
        Required(parent, path, name);
        return OptionalBool(parent, path, name, false);
    }

    public bool OptionalBool(JsonElement parent, string path, string name, bool fallback)
    {
        if (!parent.TryGetProperty(name, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Join(path, name), $"must be true or false, not {Describe(value)}"),
        };
    }

    /// <summary>A non-empty text of at most <see cref="MaxTextLength"/> characters.</summary>
    public string Text(JsonElement parent, string path, string name)
    {
        var value = Required(parent, path, name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fail(Join(path, name), $"must be a non-empty string, not {Describe(value)}");
        var text = value.GetString()!;
        if (text.Length > MaxTextLength)
            throw Fail(Join(path, name), $"must be at most {MaxTextLength} characters long, has {text.Length}");
        return text;
    }

    /// <summary>A colour written "#RRGGBB", or "#RRGGBBAA" with its opacity.</summary>
    public Color Colour(JsonElement parent, string path, string name)
    {
        var value = Required(parent, path, name);
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        if ((text.Length == 7 || text.Length == 9) && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
        {
            if (text.Length == 7)
                rgba = (rgba << 8) | 0xFF;
            return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }

        throw Fail(Join(path, name), $"must be a colour written #RRGGBB, not {Describe(value)}");
    }

    /// <summary>The second of two values that form a range (a min and a max) must not lie below the first.</summary>
    public void RequireOrdered(string maxPath, string minName, float min, float max)
    {
        if (max < min)
            throw Fail(maxPath, $"must be at least {minName} ({N(min)}), is {N(max)}");
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>A number as messages write it: invariant, without trailing zeros.</summary>
    public static string N(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>A range as messages write it: "1–32", or "-200 to 200" where an en dash would read as a minus.</summary>
    public static string RangeText(float min, float max) => min < 0f ? $"{N(min)} to {N(max)}" : $"{N(min)}–{N(max)}";

    private JsonElement Required(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Fail(Join(path, name), "is missing");
        return value;
    }

    private void CheckCount(JsonElement array, string path, int minCount, int maxCount)
    {
        var count = array.GetArrayLength();
        if (count < minCount)
            throw Fail(path, $"needs at least {minCount} entries, has {count}");
        if (count > maxCount)
            throw Fail(path, $"may hold at most {maxCount} entries, has {count}");
    }

    private float CheckNumber(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"must be a number, not {Describe(value)}");
        // 1e999 is a number too, only one that no float holds: out of range like any other.
        if (!value.TryGetSingle(out var number) || !float.IsFinite(number) || number < min || number > max)
            throw Fail(path, $"must be {RangeText(min, max)}, is {Shorten(value.GetRawText())}");
        return number;
    }

    private int CheckInteger(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"must be a whole number, not {Describe(value)}");
        // 2e9 and 3.0 are whole numbers written another way: read by their value, so one too
        // large for the game is out of range rather than "not whole".
        var finite = value.TryGetDouble(out var number) && double.IsFinite(number);
        if (finite && number != Math.Floor(number))
            throw Fail(path, $"must be a whole number, not {Describe(value)}");
        if (!finite || number < min || number > max)
            throw Fail(path, $"must be {RangeText(min, max)}, is {Shorten(value.GetRawText())}");
        return (int)number;
    }

    private void RefuseDuplicateKeys(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray())
                RefuseDuplicateKeys(item, $"{path}[{i++}]");
            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
            return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                throw Fail(path.Length == 0 ? "(document)" : path, $"the key \"{property.Name}\" is written twice; the game would read only the last one");
            RefuseDuplicateKeys(property.Value, Join(path, property.Name));
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}

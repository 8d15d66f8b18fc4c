using System.Globalization;
using System.Text.Json;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// Reads a content JSON document field by field, so every problem can be reported as one message
/// naming the file, the field's path and what is wrong with it.
/// </summary>
public sealed class ContentReader
{
    private readonly string _file;

    public ContentReader(string file) => _file = file;

    /// <summary>Parses the text, turning a syntax error into a content error with its line.</summary>
    public JsonElement Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException($"{_file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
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

    public JsonElement Array(JsonElement parent, string path, string name, int minCount = 0)
    {
        var value = Required(parent, path, name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(Join(path, name), $"must be an array, not {Describe(value)}");
        if (value.GetArrayLength() < minCount)
            throw Fail(Join(path, name), $"needs at least {minCount} entries, has {value.GetArrayLength()}");
        return value;
    }

    /// <summary>An optional array; absent reads as empty.</summary>
    public IEnumerable<(JsonElement Item, string Path)> Items(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            yield break;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(Join(path, name), $"must be an array, not {Describe(value)}");
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemPath = $"{Join(path, name)}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw Fail(itemPath, $"must be an object, not {Describe(item)}");
            yield return (item, itemPath);
        }
    }

    public float Number(JsonElement parent, string path, string name, float? min = null, bool minExclusive = false)
    {
        var value = Required(parent, path, name);
        return CheckNumber(value, Join(path, name), min, minExclusive);
    }

    public float OptionalNumber(JsonElement parent, string path, string name, float fallback, float? min = null, bool minExclusive = false) =>
        parent.TryGetProperty(name, out var value) ? CheckNumber(value, Join(path, name), min, minExclusive) : fallback;

    public int Integer(JsonElement parent, string path, string name, int? min = null)
    {
        var value = Required(parent, path, name);
        return CheckInteger(value, Join(path, name), min);
    }

    public int OptionalInteger(JsonElement parent, string path, string name, int fallback, int? min = null) =>
        parent.TryGetProperty(name, out var value) ? CheckInteger(value, Join(path, name), min) : fallback;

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

    public string Text(JsonElement parent, string path, string name)
    {
        var value = Required(parent, path, name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fail(Join(path, name), $"must be a non-empty string, not {Describe(value)}");
        return value.GetString()!;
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

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private JsonElement Required(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Fail(Join(path, name), "is missing");
        return value;
    }

    private float CheckNumber(JsonElement value, string path, float? min, bool minExclusive)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            throw Fail(path, $"must be a number, not {Describe(value)}");
        if (min is float m && (minExclusive ? number <= m : number < m))
            throw Fail(path, $"must be {(minExclusive ? "greater than" : "at least")} {m}, is {number}");
        return number;
    }

    private int CheckInteger(JsonElement value, string path, int? min)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Fail(path, $"must be a whole number, not {Describe(value)}");
        if (min is int m && number < m)
            throw Fail(path, $"must be at least {m}, is {number}");
        return number;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// Every designer-set number, grouped by the component that uses it (content/tuning.json). Values
/// are read while the content is built, so a missing or mistyped value stops start-up with a
/// message naming the group and the field, never halfway through a level.
/// </summary>
public sealed class Tuning
{
    public const string FileName = "tuning.json";

    private readonly ContentReader _reader;
    private readonly JsonElement _root;

    private Tuning(ContentReader reader, JsonElement root)
    {
        _reader = reader;
        _root = root;
    }

    /// <summary>The tuning shipped beside the game.</summary>
    public static Tuning LoadDefault() => LoadFrom(ContentPaths.Folder);

    /// <summary>The tuning of a content folder (the shipped one, or another a tool or test points at).</summary>
    public static Tuning LoadFrom(string contentFolder) => Load(Path.Combine(contentFolder, FileName));

    public static Tuning Load(string path) => Parse(Path.GetFileName(path), ContentReader.ReadFile(path));

    public static Tuning Parse(string file, string text)
    {
        var reader = new ContentReader(file);
        var root = reader.Parse(text);
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Fail("(document)", "must be a JSON object of groups");
        return new Tuning(reader, root);
    }

    /// <summary>
    /// A copy with one value replaced: how a test or a tool changes a single designer number by
    /// name. The copy is read by the same readers as the file, so a value the file could not hold
    /// is refused in the same words. Naming a group or value the tuning lacks is a programming
    /// error and throws.
    /// </summary>
    public Tuning With(string group, string name, float value) => With(group, name, JsonValue.Create(value));

    /// <inheritdoc cref="With(string, string, float)"/>
    public Tuning With(string group, string name, int value) => With(group, name, JsonValue.Create(value));

    /// <inheritdoc cref="With(string, string, float)"/>
    public Tuning With(string group, string name, bool value) => With(group, name, JsonValue.Create(value));

    /// <summary>A number of a group within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Number(string group, string name, float min, float max) =>
        _reader.Number(Group(group), group, name, min, max);

    /// <summary>A range of two numbers of one group, each within [<paramref name="min"/>, <paramref name="max"/>], the second never below the first.</summary>
    public (float Min, float Max) Range(string group, string minName, string maxName, float min, float max)
    {
        var low = Number(group, minName, min, max);
        var high = Number(group, maxName, min, max);
        RequireOrdered(group, minName, low, maxName, high);
        return (low, high);
    }

    /// <summary>A whole number of a group within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Integer(string group, string name, int min, int max) => _reader.Integer(Group(group), group, name, min, max);

    /// <summary>A range of two whole numbers of one group, each within [<paramref name="min"/>, <paramref name="max"/>], the second never below the first.</summary>
    public (int Min, int Max) IntegerRange(string group, string minName, string maxName, int min, int max)
    {
        var low = Integer(group, minName, min, max);
        var high = Integer(group, maxName, min, max);
        RequireOrdered(group, minName, low, maxName, high);
        return (low, high);
    }

    /// <summary>A true/false of a group, which must be written.</summary>
    public bool Flag(string group, string name) => Flag(Group(group), group, name, fallback: null);

    /// <summary>
    /// The max of a min/max pair read at <paramref name="path"/> must not lie below its min; a
    /// range upside down is refused naming the max.
    /// </summary>
    public void RequireOrdered(string path, string minName, float min, string maxName, float max) =>
        _reader.RequireOrdered(ContentReader.Join(path, maxName), minName, min, max);

    /// <summary>
    /// A list of objects in a group, <paramref name="minCount"/> to <paramref name="maxCount"/> of them, each read by
    /// <paramref name="read"/> with the entry and its path ("Zoning.zones[2]"), so an error inside
    /// one entry names that entry.
    /// </summary>
    public IReadOnlyList<T> Entries<T>(string group, string name, int minCount, int maxCount, Func<JsonElement, string, T> read) =>
        Entries(Group(group), group, name, minCount, maxCount, read);

    /// <summary>A list of objects in <paramref name="parent"/> (a group or an entry) at <paramref name="path"/>; see <see cref="Entries{T}(string, string, int, int, Func{JsonElement, string, T})"/>.</summary>
    public IReadOnlyList<T> Entries<T>(JsonElement parent, string path, string name, int minCount, int maxCount, Func<JsonElement, string, T> read)
    {
        _reader.Array(parent, path, name, minCount, maxCount);
        var entries = new List<T>();
        foreach (var (item, itemPath) in _reader.Items(parent, path, name, maxCount))
            entries.Add(read(item, itemPath));
        return entries;
    }

    /// <summary>A colour ("#RRGGBB") of a list entry; see <see cref="Entries{T}(string, string, int, int, Func{JsonElement, string, T})"/>.</summary>
    public Color Colour(JsonElement entry, string path, string name) => _reader.Colour(entry, path, name);

    /// <summary>A number of a list entry; see <see cref="Entries{T}(string, string, int, int, Func{JsonElement, string, T})"/>.</summary>
    public float Number(JsonElement entry, string path, string name, float min, float max) => _reader.Number(entry, path, name, min, max);

    /// <summary>A whole number of a list entry; see <see cref="Entries{T}(string, string, int, int, Func{JsonElement, string, T})"/>.</summary>
    public int Integer(JsonElement entry, string path, string name, int min, int max) => _reader.Integer(entry, path, name, min, max);

    /// <summary>A true/false of a group or an entry; absent, it reads as <paramref name="fallback"/>, or is refused where there is none.</summary>
    public bool Flag(JsonElement entry, string path, string name, bool? fallback)
    {
        if (fallback is null && !entry.TryGetProperty(name, out _))
            throw _reader.Fail(ContentReader.Join(path, name), "is missing");
        return _reader.OptionalBool(entry, path, name, fallback ?? false);
    }

    /// <summary>A non-empty text of a list entry; see <see cref="Entries{T}(string, string, int, int, Func{JsonElement, string, T})"/>.</summary>
    public string Text(JsonElement entry, string path, string name) => _reader.Text(entry, path, name);

    /// <summary>A content error about one value, in the words of every other tuning error.</summary>
    public ContentException Fail(string group, string name, string problem) => _reader.Fail(ContentReader.Join(group, name), problem);

    /// <summary>A group's object; a group that is missing or not an object is refused naming it.</summary>
    public JsonElement Group(string group) => _reader.Object(_root, "", group);

    private Tuning With(string group, string name, JsonNode value)
    {
        var root = JsonNode.Parse(_root.GetRawText())!.AsObject();
        if (root[group] is not JsonObject values)
            throw new ArgumentException($"The tuning has no group '{group}'.", nameof(group));
        if (!values.ContainsKey(name))
            throw new ArgumentException($"The tuning has no value '{name}' in group '{group}'.", nameof(name));
        values[name] = value;
        using var document = JsonDocument.Parse(root.ToJsonString());
        return new Tuning(_reader, document.RootElement.Clone());
    }
}

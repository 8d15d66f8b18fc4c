using System.Text.Json;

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
    public static Tuning LoadDefault() => Load(Path.Combine(ContentPaths.Folder, FileName));

    public static Tuning Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }

        return Parse(Path.GetFileName(path), text);
    }

    public static Tuning Parse(string file, string text)
    {
        var reader = new ContentReader(file);
        var root = reader.Parse(text);
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Fail("(document)", "must be a JSON object of groups");
        return new Tuning(reader, root);
    }

    public float Number(string group, string name, float? min = null, bool minExclusive = false) =>
        _reader.Number(Group(group), group, name, min, minExclusive);

    /// <summary>A range of two numbers of one group, the second never below the first.</summary>
    public (float Min, float Max) Range(string group, string minName, string maxName, float? floor = null)
    {
        var min = Number(group, minName, floor);
        var max = Number(group, maxName, floor);
        RequireOrdered(group, minName, maxName, min, max);
        return (min, max);
    }

    public int Integer(string group, string name, int? min = null) => _reader.Integer(Group(group), group, name, min);

    /// <summary>A range of two whole numbers of one group, the second never below the first.</summary>
    public (int Min, int Max) IntegerRange(string group, string minName, string maxName, int? floor = null)
    {
        var min = Integer(group, minName, floor);
        var max = Integer(group, maxName, floor);
        RequireOrdered(group, minName, maxName, min, max);
        return (min, max);
    }

    private void RequireOrdered(string group, string minName, string maxName, float min, float max)
    {
        if (max < min)
            throw _reader.Fail(ContentReader.Join(group, maxName), $"must be at least {minName} ({min.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    }

    public bool Flag(string group, string name)
    {
        var g = Group(group);
        if (!g.TryGetProperty(name, out _))
            throw _reader.Fail(ContentReader.Join(group, name), "is missing");
        return _reader.OptionalBool(g, group, name, false);
    }

    private JsonElement Group(string group) => _reader.Object(_root, "", group);
}

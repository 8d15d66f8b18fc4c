using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Spoils a content file (tuning.json, frames.json or a level file) in one seeded way and says
/// which field it spoiled, so a test can ask that the refusal names it. Which field is drawn from
/// the seed among the fields the mutation can spoil in that file.
/// </summary>
internal static class ContentMutator
{
    /// <summary>Fields each kind of file may leave out: taking one of them out spoils nothing.</summary>
    private static readonly Dictionary<string, string[]> Optional = new()
    {
        ["tuning"] = ["glow"],
        ["frames"] = ["each", "dx", "dy", "bow"],
        ["level"] = ["depth", "otherNeeded", "fallZones", "slowdownZones", "coins", "obstacles", "opponent", "kind", "amount", "extraWheels", "driving",
            "maxSpeed", "acceleration", "minPressGasTime", "maxPressGasTime", "minReleaseGasTime", "maxReleaseGasTime"],
    };

    /// <summary>Numbers that may rightly be negative: positions, offsets, angles, directions.</summary>
    private static readonly Dictionary<string, string[]> Signed = new()
    {
        ["tuning"] = ["zPosForJointSpawn", "zPosForDrawnLine", "flyDirectionX", "flyDirectionY", "rotateSpeed", "minAngle", "maxAngle"],
        ["frames"] = ["dx", "dy", "bow"],
        ["level"] = ["x", "y", "fromX", "toX", "bottomY", "topY", "finishX", "minX", "maxX", "minY", "maxY", "fromY", "fromZ"],
    };

    /// <summary>Whether the file has anything <paramref name="mutation"/> can spoil (frames.json has no sizes).</summary>
    public static bool AppliesTo(ContentMutation mutation, string file) =>
        mutation != ContentMutation.NegativeSize || Kind(file) != "frames";

    /// <summary>
    /// The spoilt bytes of <paramref name="text"/> and the path of the field spoilt (for a key
    /// written twice, of the object holding it; null where the document as a whole is spoilt).
    /// </summary>
    public static (byte[] Bytes, string? Path) Apply(ContentMutation mutation, string file, string text, int seed)
    {
        // The file's name takes part in the seed, so one seed spoils different fields of the levels, which are alike.
        var random = new Random(seed * 7919 + Path.GetFileName(file).Sum(c => c));
        var kind = Kind(file);
        if (mutation == ContentMutation.Truncated)
            return (Encoding.UTF8.GetBytes(text[..random.Next(1, text.LastIndexOf('}'))]), null);
        if (mutation == ContentMutation.RandomBytes)
            return (Scribble(text, random), null);

        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var fields = Fields(root, "").ToList();
        var numbers = fields.Where(f => f.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
        switch (mutation)
        {
            case ContentMutation.WrongType:
                {
                    var field = Pick(fields, random);
                    field.Replace(field.Node switch
                    {
                        JsonObject => new JsonArray(),
                        JsonArray => new JsonObject(),
                        JsonValue v when v.GetValueKind() == JsonValueKind.String => JsonValue.Create(7),
                        JsonValue v when v.GetValueKind() == JsonValueKind.Number => JsonValue.Create("seven"),
                        _ => JsonValue.Create("yes"),
                    });
                    return (Bytes(root), field.Path);
                }

            case ContentMutation.MissingField:
                {
                    var field = Pick(fields.Where(f => f.Key is { } key && !Optional[kind].Contains(key)), random);
                    field.Remove();
                    return (Bytes(root), field.Path);
                }

            case ContentMutation.HugeNumber:
                {
                    var field = Pick(numbers, random);
                    field.Replace(JsonValue.Create(1e30));
                    return (Bytes(root), field.Path);
                }

            case ContentMutation.NotANumber:
                {
                    // JSON has no NaN: a designer writes it as text, or as a number too large to hold.
                    const string Placeholder = "\u0001huge";
                    var field = Pick(numbers, random);
                    var asText = random.Next(2) == 0;
                    field.Replace(JsonValue.Create(asText ? "NaN" : Placeholder));
                    return (Encoding.UTF8.GetBytes(root.ToJsonString().Replace("\"\\u0001huge\"", "1e999")), field.Path);
                }

            case ContentMutation.NegativeSize:
                {
                    var field = Pick(numbers.Where(f => f.Key is not { } key || !Signed[kind].Contains(key)), random);
                    field.Replace(JsonValue.Create(-Math.Abs(field.Node!.GetValue<double>()) - 1.0));
                    return (Bytes(root), field.Path);
                }

            case ContentMutation.DuplicateKey:
                {
                    var objects = fields.Where(f => f.Node is JsonObject { Count: > 0 }).Select(f => ((JsonObject)f.Node!, f.Path)).Prepend(((JsonObject)root, "(document)")).ToList();
                    var (target, path) = Pick(objects, random);
                    var key = target.ElementAt(random.Next(target.Count)).Key;
                    return (WriteTwice(root, target, key), path);
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(mutation), mutation, null);
        }
    }

    private static string Kind(string file) => Path.GetFileName(file) switch
    {
        "tuning.json" => "tuning",
        "frames.json" => "frames",
        _ => "level",
    };

    private static T Pick<T>(IEnumerable<T> items, Random random)
    {
        var list = items.ToList();
        return list[random.Next(list.Count)];
    }

    private static byte[] Bytes(JsonNode root) => Encoding.UTF8.GetBytes(root.ToJsonString());

    // Random bytes over a stretch of the document's body, past any comment above it.
    private static byte[] Scribble(string text, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var from = Array.IndexOf(bytes, (byte)'{');
        var to = Array.LastIndexOf(bytes, (byte)'}');
        var length = Math.Min(32, to - from);
        var start = random.Next(from, to - length);
        random.NextBytes(bytes.AsSpan(start, length));
        return bytes;
    }

    private static byte[] WriteTwice(JsonNode root, JsonObject target, string key)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
            Write(writer, root, target, key);
        return stream.ToArray();
    }

    private static void Write(Utf8JsonWriter writer, JsonNode? node, JsonObject target, string key)
    {
        switch (node)
        {
            case JsonObject o:
                writer.WriteStartObject();
                foreach (var (name, child) in o)
                {
                    var times = o == target && name == key ? 2 : 1;
                    for (var i = 0; i < times; i++)
                    {
                        writer.WritePropertyName(name);
                        Write(writer, child, target, key);
                    }
                }

                writer.WriteEndObject();
                break;
            case JsonArray a:
                writer.WriteStartArray();
                foreach (var item in a)
                    Write(writer, item, target, key);
                writer.WriteEndArray();
                break;
            case null:
                writer.WriteNullValue();
                break;
            default:
                node.WriteTo(writer);
                break;
        }
    }

    // Every field below the root with its path as the readers name it ("track.points[2].x").
    private static IEnumerable<Field> Fields(JsonNode node, string path)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o.ToList())
            {
                var at = path.Length == 0 ? key : $"{path}.{key}";
                yield return new Field(at, child, o, key, -1);
                if (child is not null)
                {
                    foreach (var inner in Fields(child, at))
                        yield return inner;
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                var at = $"{path}[{i}]";
                yield return new Field(at, a[i], a, null, i);
                if (a[i] is { } child)
                {
                    foreach (var inner in Fields(child, at))
                        yield return inner;
                }
            }
        }
    }

    private sealed record Field(string Path, JsonNode? Node, JsonNode Parent, string? Key, int Index)
    {
        public void Replace(JsonNode value)
        {
            if (Parent is JsonObject o)
                o[Key!] = value;
            else
                ((JsonArray)Parent)[Index] = value;
        }

        public void Remove() => ((JsonObject)Parent).Remove(Key!);
    }
}

/*
 * Checks that no number in a shipped content file can be pushed far out of range without its
 * reader refusing it. NumberPaths walks the parsed JSON and yields the path of each number with a
 * setter; the first theory writes 1e30 and then -1e30 through the setter, serialises the tree for
 * Read, and puts the old value back. The tries on one file share a single tree, so each restore
 * has to come before the next edit. The second theory pins whole messages for single tuning values
 * replaced through With.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;

namespace Inkwheel.Game.Tests.Content;

/// <summary>
/// Every number of the content is read with a range. A finite number far outside it once passed
/// the readers and then hung or blew up the game: a track point at x 1e30, 100000 substeps, a
/// wheel of radius 1e30.
/// </summary>
public class ContentRangeTests
{
    public static TheoryData<string> ShippedFiles()
    {
        // Paths are relative to ContentPaths.Folder, which the theory puts in front again. The
        // ordinal sort gives the same case order whatever order the file system lists the levels
        // in.
        var files = new TheoryData<string> { Tuning.FileName, ReferenceFrameLibrary.FileName };
        foreach (var level in Directory.GetFiles(ContentPaths.Levels, "level-*.json").Order(StringComparer.Ordinal))
            files.Add(Path.Combine("levels", Path.GetFileName(level)));
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void EveryNumberOfAShippedFileSetFarOutsideItsRangeIsRefusedNamingItsField(string file)
    {
        var text = File.ReadAllText(Path.Combine(ContentPaths.Folder, file));
        // JsonNode.Parse refuses comments by default, so a commented file needs Skip; the text
        // written back later then holds none.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // The list is completed before the first edit, so the walk never runs over a tree that is
        // being changed.
        var numbers = NumberPaths(root, "").ToList();
        // Without this a file that yields no numbers would pass with nothing tried.
        Assert.NotEmpty(numbers);

        foreach (var (path, set) in numbers)
        {
            // One value per end of the range. A float can hold 1e30, so it is the range that has
            // to refuse it, not an overflow.
            foreach (var absurd in new[] { 1e30, -1e30 })
            {
                // A new JsonValue is made for each try because a node can have only one parent.
                var original = set(JsonValue.Create(absurd));
                // Recorded rather than asserted here, so the old value goes back first and the
                // failure text can name path and value.
                var error = Record.Exception(() => Read(file, root.ToJsonString()));
                set(original);

                var name = Path.GetFileName(file);
                // A reader that fails with some other exception counts as a failure too.
                Assert.True(error is ContentException, $"{name}: {path} = {absurd} should be refused as content, got {error?.GetType().Name ?? "no error"}");
                Assert.StartsWith($"{name}: {path}: must be ", error!.Message);
            }
        }
    }

    /// <summary>
    /// These values pass through a float, so 2e9 is reported as 2E+09. The last case is a clash
    /// between two settings: 10 is refused because playMinDistance is 18.
    /// </summary>
    [Theory]
    [InlineData("Physics", "substeps", 100000f, "tuning.json: Physics.substeps: must be 1–32, is 100000")]
    [InlineData("Physics", "fixedStep", 1000f, "tuning.json: Physics.fixedStep: must be 0.001–0.25, is 1000")]
    [InlineData("RaceStart", "countdownTime", 2e9f, "tuning.json: RaceStart.countdownTime: must be 1–10, is 2E+09")]
    [InlineData("Wheel", "radius", 1e30f, "tuning.json: Wheel.radius: must be 0.05–10, is 1E+30")]
    [InlineData("JointPair", "radius", 1e30f, "tuning.json: JointPair.radius: must be 0.01–2, is 1E+30")]
    [InlineData("Wheel", "radius", -1f, "tuning.json: Wheel.radius: must be 0.05–10, is -1")]
    [InlineData("CrashDummy", "flyDirectionX", -20f, "tuning.json: CrashDummy.flyDirectionX: must be -10 to 10, is -20")]
    [InlineData("Camera", "playMaxDistance", 10f, "tuning.json: Camera.playMaxDistance: must be at least playMinDistance (18), is 10")]
    public void ATuningNumberThatOnceHungOrCrashedTheGameIsRefusedNamingItsRange(string group, string name, float value, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => new GameTuning(Tuning.LoadDefault().With(group, name, value))).Message);

    /// <summary>
    /// Only the exception matters, so results are dropped. Parsing a tuning does not check its
    /// ranges; they are applied when GameTuning asks for the values.
    /// </summary>
    private static void Read(string file, string text)
    {
        // The readers get the bare name, since their messages start with it and not with the
        // levels folder.
        var name = Path.GetFileName(file);
        if (name == Tuning.FileName)
            _ = new GameTuning(Tuning.Parse(name, text));
        else if (name == ReferenceFrameLibrary.FileName)
            FrameFileReader.Parse(name, text);
        else
            LevelFileReader.Parse(name, text, ObstacleKinds.Shipped);
    }

    // Each number of the document with its path as the readers name it, and a setter that puts
    // another value in its place and hands back the one it replaced.
    private static IEnumerable<(string Path, Func<JsonNode, JsonNode> Set)> NumberPaths(JsonNode node, string path)
    {
        // Strings, booleans and nulls match no case and yield nothing.
        switch (node)
        {
            case JsonObject o:
                // Iterating over a copy lets a setter replace an entry without upsetting the
                // enumeration.
                foreach (var (key, child) in o.ToList())
                {
                    // The path grows as track, track.points, track.points[1], track.points[1].x; a
                    // key of the root gets no leading dot.
                    var at = path.Length == 0 ? key : $"{path}.{key}";
                    if (child is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
                        yield return (at, value => Swap(o, key, value));
                    else if (child is not null)
                    {
                        foreach (var inner in NumberPaths(child, at))
                            yield return inner;
                    }
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    var at = $"{path}[{i}]";
                    // The setter runs after the loop has moved on, and a captured i would by then
                    // have the value a.Count.
                    var index = i;
                    if (a[i] is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
                        yield return (at, value => Swap(a, index, value));
                    else if (a[i] is { } child)
                    {
                        foreach (var inner in NumberPaths(child, at))
                            yield return inner;
                    }
                }

                break;
        }
    }

    private static JsonNode Swap(JsonObject o, string key, JsonNode value)
    {
        // The clone has no parent, so the caller can later put it back into the tree.
        var old = o[key]!.DeepClone();
        o[key] = value;
        return old;
    }

    private static JsonNode Swap(JsonArray a, int index, JsonNode value)
    {
        var old = a[index]!.DeepClone();
        a[index] = value;
        return old;
    }
}

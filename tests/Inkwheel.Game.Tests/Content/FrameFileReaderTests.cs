/*
 * Checks the frame reader on the shipped library, on a valid text and on texts with one fault
 * each. The theory parses Valid afresh for each case, changes or removes the field its path names,
 * and expects a ContentException that gives the file, the field and the problem. Paths and
 * expected messages therefore depend on the layout of Valid.
 */
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Tests.Content;

public class FrameFileReaderTests
{
    /// <summary>
    /// Both strokes of frame 0 are repeated, one per wheel and one per span, while the stroke of
    /// frame 1 is drawn once. That is why "next" is wrong in the first stroke of frame 0 and
    /// "wheel" is wrong in frame 1.
    /// </summary>
    private const string Valid = """
        {
          "default": "plain",
          "frames": [
            { "name": "plain", "about": "seat to wheels", "sensible": true,
              "strokes": [ { "each": "wheel", "points": [ { "at": "seat" }, { "at": "wheel" } ] },
                           { "each": "span", "points": [ { "at": "wheel" }, { "at": "next", "bow": -0.5 } ] } ] },
            { "name": "odd-2", "about": "a bar", "sensible": false,
              "strokes": [ { "points": [ { "at": "wheel0", "dx": -1 }, { "at": "middle", "dy": 2 }, { "at": "last" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void TheShippedFileHoldsTheSevenReferenceFramesWithTheTriangleAsDefault()
    {
        var library = ReferenceFrameLibrary.LoadDefault();

        Assert.Equal("triangle", library.Default.Name);
        // Order counts here as well as content.
        Assert.Equal(new[] { "triangle", "cheap", "sturdy", "tall", "long", "heavy", "clever" }, library.Names);
        Assert.Contains(library.Frames, f => !f.Sensible);
    }

    [Fact]
    public void AValidFileReadsAnchorsOffsetsBowsAndRepeats()
    {
        var library = FrameFileReader.Parse("frames.json", Valid);

        var odd = library.Find("odd-2")!;
        // A stroke without "each" is read as Once.
        Assert.Equal((false, FrameRepeat.Once), (odd.Sensible, odd.Strokes[0].Repeat));
        Assert.Equal(new[] { FrameAnchor.WheelAt, FrameAnchor.Middle, FrameAnchor.Last }, odd.Strokes[0].Points.Select(p => p.Anchor));
        // The point gives only dx, and the missing dy counts as 0.
        Assert.Equal(new System.Numerics.Vector2(-1f, 0f), odd.Strokes[0].Points[0].Offset);
        // A bow belongs to the segment arriving at its point, so it sits on the second point of
        // the span stroke.
        Assert.Equal(-0.5f, library.Default.Strokes[1].Points[1].Bow);
        Assert.Equal(FrameRepeat.EachSpan, library.Default.Strokes[1].Repeat);
    }

    /// <summary>
    /// A null removes the field. Other values are JSON text, so strings bring their own quotes and
    /// an unquoted 1 is a number.
    /// </summary>
    [Theory]
    [InlineData("default", null, "default: is missing")]
    [InlineData("default", "\"round\"", "default: names no frame of the file: \"round\" (frames: plain, odd-2)")]
    [InlineData("frames", "[]", "frames: needs at least 1 entries, has 0")]
    [InlineData("frames[1].name", "\"plain\"", "frames[1].name: \"plain\" names another frame already")]
    [InlineData("frames[1].name", "\"Big One\"", "frames[1].name: must be lower-case letters, digits and dashes")]
    [InlineData("frames[0].about", null, "frames[0].about: is missing")]
    [InlineData("frames[0].sensible", null, "frames[0].sensible: is missing")]
    [InlineData("frames[0].sensible", "\"yes\"", "frames[0].sensible: must be true or false")]
    [InlineData("frames[0].strokes", "[]", "frames[0].strokes: needs at least 1 entries")]
    [InlineData("frames[0].strokes[0].each", "\"axle\"", "frames[0].strokes[0].each: must be \"wheel\", \"span\" or \"inner\", is \"axle\"")]
    [InlineData("frames[0].strokes[0].points", "[ { \"at\": \"seat\" } ]", "frames[0].strokes[0].points: needs at least 2 entries, has 1")]
    [InlineData("frames[0].strokes[0].points[1].at", "\"hub\"", "frames[0].strokes[0].points[1].at: must be seat, first, last, middle, wheel, next or wheelN, is \"hub\"")]
    [InlineData("frames[0].strokes[0].points[1].at", "\"next\"", "frames[0].strokes[0].points[1].at: \"next\" means the right wheel of a span")]
    [InlineData("frames[1].strokes[0].points[1].at", "\"wheel\"", "frames[1].strokes[0].points[1].at: \"wheel\" means the wheel a repeated stroke is drawn for")]
    [InlineData("frames[1].strokes[0].points[0].dx", "\"far\"", "frames[1].strokes[0].points[0].dx: must be a number")]
    [InlineData("frames[1].strokes[0].points[0].bow", "1", "frames[1].strokes[0].points[0].bow: the first point of a stroke has no segment arriving to bend")]
    public void ABrokenFileIsRefusedNamingTheFileTheFieldAndTheProblem(string field, string? json, string expected)
    {
        var root = JsonNode.Parse(Valid)!;
        // Turns frames[0].strokes[0].each into the steps frames, 0, strokes, 0, each.
        var parts = field.Replace("[", ".").Replace("]", "").Split('.');
        JsonNode parent = root;
        // Stops one step short, at the node that holds the field. A step that parses as a number
        // is an array index, any other a key.
        foreach (var part in parts[..^1])
            parent = int.TryParse(part, out var index) ? parent[index]! : parent[part]!;
        // Only an object can lose a field, so a null case must end in a key. Setting a key that is
        // not there adds it, as the bow case does.
        if (json is null)
            parent.AsObject().Remove(parts[^1]);
        else
            parent[parts[^1]] = JsonNode.Parse(json);

        var error = Assert.Throws<ContentException>(() => FrameFileReader.Parse("frames.json", root.ToJsonString()));
        Assert.StartsWith("frames.json: ", error.Message);
        // Contains is enough because several expected texts give only the beginning of the
        // problem.
        Assert.Contains(expected, error.Message);
    }
}

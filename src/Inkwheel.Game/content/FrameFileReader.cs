/*
 * Turns the text of the frames file into a ReferenceFrameLibrary, descending from the document to
 * its frames, their strokes and their points. One ContentReader goes down with the path of the
 * element being read, such as frames[0].strokes[1].points[2], so a failure at any depth names its
 * place. The first problem throws a ContentException and ends the read, so a partly valid library
 * is never returned. Name clashes and the default are checked in Parse, which sees all the frames;
 * a point's anchor is checked against how its stroke repeats.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Inkwheel.Game.Content;

/// <summary>
/// Reads and checks the reference frames file. A frame that could not be drawn is refused here,
/// with one message naming the file, the field and the problem, before any level loads.
/// </summary>
public static class FrameFileReader
{
    /// <summary>What a point's "at" may say, besides "wheel" followed by an index ("wheel0" is the first wheel).</summary>
    public const string AnchorNames = "seat, first, last, middle, wheel, next or wheelN";

    /// <summary>Most frames the file may hold.</summary>
    public const int MaxFrames = 64;

    /// <summary>Most strokes a frame may have.</summary>
    public const int MaxStrokes = 64;

    /// <summary>Most points a stroke may have.</summary>
    public const int MaxPoints = 64;

    /// <summary>Farthest a point may lie from its anchor, on either axis, and most a segment may bow.</summary>
    public const float MaxOffset = 50f;

    public static ReferenceFrameLibrary Read(string path) => Parse(Path.GetFileName(path), ContentReader.ReadFile(path));

    /// <summary>
    /// The file argument only labels error messages; nothing is read from disk here.
    /// </summary>
    public static ReferenceFrameLibrary Parse(string file, string text)
    {
        var r = new ContentReader(file);
        var root = r.Parse(text);
        // Valid JSON may also be an array or a plain value, and looking up a property on those
        // throws InvalidOperationException, so this check comes before any field is read.
        if (root.ValueKind != JsonValueKind.Object)
            throw r.Fail("(document)", "must be a JSON object");
        // Called for its checks alone: Items reads a missing or null list as empty, so without
        // this a file with no frames would get through.
        r.Array(root, "", "frames", 1, MaxFrames);
        var frames = new List<ReferenceFrameDefinition>();
        foreach (var (item, path) in r.Items(root, "", "frames", MaxFrames))
        {
            var frame = ReadFrame(r, item, path);
            if (frames.Any(f => f.Name == frame.Name))
                throw r.Fail(path + ".name", $"\"{frame.Name}\" names another frame already");
            frames.Add(frame);
        }

        var defaultName = r.Text(root, "", "default");
        if (!frames.Any(f => f.Name == defaultName))
            throw r.Fail("default", $"names no frame of the file: \"{defaultName}\" (frames: {string.Join(", ", frames.Select(f => f.Name))})");
        return new ReferenceFrameLibrary(frames, defaultName);
    }

    private static ReferenceFrameDefinition ReadFrame(ContentReader r, JsonElement frame, string path)
    {
        // Text refuses an empty or blank name, so name[0] below exists. "two-bars" passes,
        // "2-bars" does not.
        var name = r.Text(frame, path, "name");
        // The name is typed after --autoplay: one plain word.
        if (!name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-') || !char.IsAsciiLetterLower(name[0]))
            throw r.Fail(path + ".name", $"must be lower-case letters, digits and dashes, starting with a letter, is \"{name}\"");
        r.Array(frame, path, "strokes", 1, MaxStrokes);
        var strokes = new List<FrameStrokeDefinition>();
        foreach (var (item, strokePath) in r.Items(frame, path, "strokes", MaxStrokes))
            strokes.Add(ReadStroke(r, item, strokePath));
        // Bool checks presence first, so a frame without "sensible" is refused rather than read as
        // false.
        return new ReferenceFrameDefinition(name, r.Text(frame, path, "about"), r.Bool(frame, path, "sensible"), strokes);
    }

    private static FrameStrokeDefinition ReadStroke(ContentReader r, JsonElement stroke, string path)
    {
        // A stroke without "each" is drawn once; "each": null counts as present and is refused by
        // Text as missing.
        var repeat = FrameRepeat.Once;
        if (stroke.TryGetProperty("each", out _))
        {
            repeat = r.Text(stroke, path, "each") switch
            {
                "wheel" => FrameRepeat.EachWheel,
                "span" => FrameRepeat.EachSpan,
                "inner" => FrameRepeat.EachInner,
                var other => throw r.Fail(path + ".each", $"must be \"wheel\", \"span\" or \"inner\", is \"{other}\""),
            };
        }

        // Two points are the fewest that make a segment.
        r.Array(stroke, path, "points", 2, MaxPoints);
        var points = new List<FramePointDefinition>();
        foreach (var (item, pointPath) in r.Items(stroke, path, "points", MaxPoints))
        {
            var point = ReadPoint(r, item, pointPath, repeat);
            if (points.Count == 0 && point.Bow != 0f)
                throw r.Fail(pointPath + ".bow", "the first point of a stroke has no segment arriving to bend");
            points.Add(point);
        }

        return new FrameStrokeDefinition(repeat, points);
    }

    private static FramePointDefinition ReadPoint(ContentReader r, JsonElement point, string path, FrameRepeat repeat)
    {
        var at = r.Text(point, path, "at");
        // "wheel3" parses the text after its fifth character and gives (WheelAt, 3).
        // NumberStyles.None takes digits only, so "wheel-1" falls to the error arm, as does an
        // index too large for an int.
        var (anchor, index) = at switch
        {
            "seat" => (FrameAnchor.Seat, 0),
            "first" => (FrameAnchor.First, 0),
            "last" => (FrameAnchor.Last, 0),
            "middle" => (FrameAnchor.Middle, 0),
            "wheel" => (FrameAnchor.Wheel, 0),
            "next" => (FrameAnchor.Next, 0),
            _ when at.StartsWith("wheel", StringComparison.Ordinal)
                && int.TryParse(at.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var i) => (FrameAnchor.WheelAt, i),
            _ => throw r.Fail(path + ".at", $"must be {AnchorNames}, is \"{at}\""),
        };
        if (anchor == FrameAnchor.Wheel && repeat == FrameRepeat.Once)
            throw r.Fail(path + ".at", "\"wheel\" means the wheel a repeated stroke is drawn for: the stroke needs \"each\": \"wheel\", \"span\" or \"inner\"");
        if (anchor == FrameAnchor.Next && repeat != FrameRepeat.EachSpan)
            throw r.Fail(path + ".at", "\"next\" means the right wheel of a span: the stroke needs \"each\": \"span\"");
        // Indices start at 0, so the highest accepted is one below the limit. No level is known
        // here, so an accepted index may still exceed the wheels of a particular vehicle.
        if (index >= LevelFileReader.MaxWheels * 2)
            throw r.Fail(path + ".at", $"names wheel {index}, but a vehicle has at most {LevelFileReader.MaxWheels * 2} wheels with its extra ones; is \"{at}\"");
        // Each axis is bounded separately, so a point at (50, 50) passes although it lies about
        // 70.7 from its anchor.
        var offset = new Vector2(
            r.OptionalNumber(point, path, "dx", 0f, -MaxOffset, MaxOffset),
            r.OptionalNumber(point, path, "dy", 0f, -MaxOffset, MaxOffset));
        // WheelIndex carries meaning only with WheelAt; the other anchors leave it 0.
        return new FramePointDefinition(anchor, offset, r.OptionalNumber(point, path, "bow", 0f, -MaxOffset, MaxOffset)) { WheelIndex = index };
    }
}

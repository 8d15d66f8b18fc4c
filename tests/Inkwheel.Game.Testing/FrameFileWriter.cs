using System.Globalization;
using System.Text;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Testing;

/// <summary>
/// Writes frames in the point format of <c>content/frames.json</c>, one frame a line, so that the
/// game reads them back (<c>--autoplay NAME --frame-file PATH</c>) and a diff shows one frame per line.
/// </summary>
public static class FrameFileWriter
{
    /// <summary>A frames file of <paramref name="frames"/>, the first the default, with <paramref name="header"/> as its comment lines.</summary>
    public static string Write(IReadOnlyList<MarkedFrame> frames, IEnumerable<string> header)
    {
        var text = new StringBuilder();
        foreach (var line in header)
            text.Append("// ").AppendLine(line);
        text.Append("{\n  \"default\": \"").Append(frames[0].Name).Append("\",\n  \"frames\": [\n");
        for (var i = 0; i < frames.Count; i++)
            text.Append("    ").Append(Frame(frames[i])).Append(i + 1 < frames.Count ? ",\n" : "\n");
        return text.Append("  ]\n}\n").ToString();
    }

    private static string Frame(MarkedFrame marked)
    {
        var f = marked.Frame;
        var text = new StringBuilder();
        text.Append("{ \"name\": ").Append(Quote(f.Name)).Append(", \"about\": ").Append(Quote(f.About))
            .Append(", \"sensible\": ").Append(f.Sensible ? "true" : "false");
        if (marked.Outline is not null)
            text.Append(", \"outline\": ").Append(Quote(marked.Outline));
        if (marked.Braced is bool braced)
            text.Append(", \"braced\": ").Append(braced ? "true" : "false");
        text.Append(", \"minimal\": ").Append(marked.Minimal ? "true" : "false").Append(", \"strokes\": [ ");
        text.AppendJoin(", ", f.Strokes.Select(Stroke));
        return text.Append(" ] }").ToString();
    }

    private static string Stroke(FrameStrokeDefinition stroke)
    {
        var each = stroke.Repeat switch
        {
            FrameRepeat.EachWheel => "\"each\": \"wheel\", ",
            FrameRepeat.EachSpan => "\"each\": \"span\", ",
            FrameRepeat.EachInner => "\"each\": \"inner\", ",
            _ => "",
        };
        return "{ " + each + "\"points\": [ " + string.Join(", ", stroke.Points.Select(Point)) + " ] }";
    }

    private static string Point(FramePointDefinition p)
    {
        var at = p.Anchor switch
        {
            FrameAnchor.Seat => "seat",
            FrameAnchor.First => "first",
            FrameAnchor.Last => "last",
            FrameAnchor.Middle => "middle",
            FrameAnchor.Wheel => "wheel",
            FrameAnchor.Next => "next",
            _ => "wheel" + p.WheelIndex.ToString(CultureInfo.InvariantCulture),
        };
        var text = new StringBuilder("{ \"at\": \"").Append(at).Append('"');
        if (p.Offset.X != 0f)
            text.Append(", \"dx\": ").Append(Number(p.Offset.X));
        if (p.Offset.Y != 0f)
            text.Append(", \"dy\": ").Append(Number(p.Offset.Y));
        if (p.Bow != 0f)
            text.Append(", \"bow\": ").Append(Number(p.Bow));
        return text.Append(" }").ToString();
    }

    // Three decimals: a millimetre, far below the drawing's spacing, and a file that reads the same back.
    private static string Number(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}

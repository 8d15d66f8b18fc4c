using System.Text.Json;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Testing;

/// <summary>
/// Reads a frames file with the marks the balance bench judges frames by ("outline", "braced",
/// "minimal", each optional): the frames themselves through the game's own reader, so a file the
/// bench races is one the game accepts.
/// </summary>
public static class MarkedFrames
{
    public static List<MarkedFrame> Read(string path) => Parse(Path.GetFileName(path), ContentReader.ReadFile(path));

    public static List<MarkedFrame> Parse(string file, string text)
    {
        var library = FrameFileReader.Parse(file, text);
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var marked = new List<MarkedFrame>();
        var i = 0;
        foreach (var item in document.RootElement.GetProperty("frames").EnumerateArray())
        {
            var frame = library.Frames[i++];
            string? outline = item.TryGetProperty("outline", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
            bool? braced = item.TryGetProperty("braced", out var b) && b.ValueKind is JsonValueKind.True or JsonValueKind.False ? b.GetBoolean() : null;
            var minimal = item.TryGetProperty("minimal", out var m) && m.ValueKind == JsonValueKind.True;
            marked.Add(new MarkedFrame(frame, outline, braced, minimal));
        }

        return marked;
    }
}

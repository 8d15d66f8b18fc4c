using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// Appends reports to <c>analytics.jsonl</c>, one JSON object a line
/// (<c>{"time":…,"kind":…,"level":…,"completed":…,"score":…}</c>; a value a report does not
/// carry is left out, so a start is its time and kind). A file
/// that cannot be written costs one warning for the run; later reports are still tried, and the
/// game goes on either way.
/// </summary>
internal sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly Log _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _warned;

    public AnalyticsFile(string folder, Log log)
    {
        _path = Path.Combine(folder, FileName);
        _log = log;
    }

    public void Append(AnalyticsReport report)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", report.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("kind", report.Kind);
            if (report.Level is { } level)
                json.WriteString("level", level);
            if (report.Completed is { } completed)
                json.WriteBoolean("completed", completed);
            if (report.Score is { } score && float.IsFinite(score))
                json.WriteNumber("score", score);
            json.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(_buffer.WrittenSpan) + "\n";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_warned)
                return;
            _warned = true;
            _log.Warning($"Analytics reports cannot be written to '{_path}' ({e.Message}); the game goes on without them.");
        }
    }
}

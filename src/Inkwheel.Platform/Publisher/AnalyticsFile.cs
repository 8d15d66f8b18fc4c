using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// Appends reports to <c>analytics.jsonl</c>, one JSON object a line
/// (<c>{"time":…,"kind":…,"level":…,"completed":…,"score":…}</c>; a value a report does not
/// carry is left out, so a start is its time and kind). Each report starts on a line of its own,
/// also after a last line cut short. A file that would grow past <see cref="MaxBytes"/> becomes
/// the older file (<c>analytics.jsonl.1</c>, replacing the one before) and a new one is started,
/// so the reports never take more than twice that. A file that cannot be written is said once for
/// the data folder (<see cref="PreferenceStore.SayNotSaved"/>); later reports are still tried, and
/// the game goes on either way.
/// </summary>
internal sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Where the reports before the current file are kept.</summary>
    public const string OlderFileName = FileName + ".1";

    /// <summary>
    /// The size at which the file starts over: about 5,000 races at some 190 bytes a race, years
    /// of play, and still a file any tool opens at once.
    /// </summary>
    public const long MaxBytes = 1 << 20;

    private readonly string _path;
    private readonly string _olderPath;
    private readonly PreferenceStore _prefs;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public AnalyticsFile(string folder, PreferenceStore prefs)
    {
        _path = Path.Combine(folder, FileName);
        _olderPath = Path.Combine(folder, OlderFileName);
        _prefs = prefs;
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

        _buffer.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AppendLine(_buffer.WrittenSpan);
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            _prefs.SayNotSaved(_path, e.Message, "the game goes on without its reports.");
        }
    }

    private void AppendLine(ReadOnlySpan<byte> line)
    {
        var file = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            var end = RandomAccess.GetLength(file);
            if (end > 0 && end + line.Length > MaxBytes)
            {
                // Closed before it moves: an open file cannot be renamed everywhere.
                file.Dispose();
                File.Move(_path, _olderPath, overwrite: true);
                file = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                end = 0;
            }

            Span<byte> last = stackalloc byte[1];
            if (end > 0 && RandomAccess.Read(file, last, end - 1) == 1 && last[0] != (byte)'\n')
            {
                // A line cut short (a crash, a full disk) stays as it was, a line of its own.
                RandomAccess.Write(file, "\n"u8, end);
                end++;
            }

            RandomAccess.Write(file, line, end);
        }
        finally
        {
            file.Dispose();
        }
    }
}

namespace Inkwheel.Platform.Diagnostics;

// Temporary stand-in until the diagnostics branch lands.
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));
    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);
    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => _entries.Clear();
}

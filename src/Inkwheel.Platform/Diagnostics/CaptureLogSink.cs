namespace Inkwheel.Platform.Diagnostics;

/// <summary>Keeps every message it receives, so tests can check what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A snapshot of the messages received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>How many messages of the given level were received.</summary>
    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            var count = 0;
            foreach (var entry in _entries)
            {
                if (entry.Level == level)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Whether any message (of any level) contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(string fragment)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Forgets every message received so far.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}

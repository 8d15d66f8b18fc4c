namespace Inkwheel.Platform.Diagnostics;

/// <summary>
/// The engine's log: fans every message out to its sinks in the order they were added.
/// Logging never fails the caller: a sink that throws is ignored for that message.
/// </summary>
public sealed class Log
{
    private readonly Lock _gate = new();

    // Copy-on-write, so Write walks a stable array without locking or allocating,
    // even when a sink adds or removes sinks from inside Write.
    private ILogSink[] _sinks;

    /// <summary>Creates a log that writes to the given sinks.</summary>
    /// <exception cref="ArgumentNullException">A sink is null.</exception>
    public Log(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        foreach (var sink in sinks)
        {
            ArgumentNullException.ThrowIfNull(sink, nameof(sinks));
        }

        _sinks = (ILogSink[])sinks.Clone();
    }

    /// <summary>A log with no sinks, for code that needs a log but whose messages nobody reads.</summary>
    public static Log Silent() => new();

    /// <summary>Adds a sink; it receives every later message.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Removes a sink (its first occurrence); removing a sink that is not there does nothing.</summary>
    public void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            var index = Array.IndexOf(_sinks, sink);
            if (index < 0)
            {
                return;
            }

            var remaining = new ILogSink[_sinks.Length - 1];
            Array.Copy(_sinks, 0, remaining, 0, index);
            Array.Copy(_sinks, index + 1, remaining, index, remaining.Length - index);
            _sinks = remaining;
        }
    }

    /// <summary>Writes an <see cref="LogLevel.Info"/> message.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a <see cref="LogLevel.Warning"/> message.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an <see cref="LogLevel.Error"/> message.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a message to every sink. Never throws.</summary>
    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // A broken sink must not take the game down with it, and there is
                // nowhere trustworthy left to report the failure.
            }
        }
    }
}

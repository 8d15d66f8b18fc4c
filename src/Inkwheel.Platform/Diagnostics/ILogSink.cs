namespace Inkwheel.Platform.Diagnostics;

/// <summary>A destination for log messages (console, file, test capture).</summary>
public interface ILogSink
{
    /// <summary>Writes one message. May throw; <see cref="Log"/> shields its callers from that.</summary>
    void Write(LogLevel level, string message);
}

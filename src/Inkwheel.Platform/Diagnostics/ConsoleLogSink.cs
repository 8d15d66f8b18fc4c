namespace Inkwheel.Platform.Diagnostics;

// Temporary stand-in until the diagnostics branch lands.
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
}

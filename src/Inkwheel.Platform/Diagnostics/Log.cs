namespace Inkwheel.Platform.Diagnostics;

// Temporary stand-in until the diagnostics branch lands.
public sealed class Log
{
    private readonly List<ILogSink> _sinks;
    public Log(params ILogSink[] sinks) => _sinks = new List<ILogSink>(sinks);
    public static Log Silent() => new();
    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Write(LogLevel level, string message)
    {
        foreach (var s in _sinks)
            s.Write(level, message);
    }
}

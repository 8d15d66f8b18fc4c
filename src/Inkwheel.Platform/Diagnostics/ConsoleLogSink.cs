namespace Inkwheel.Platform.Diagnostics;

/// <summary>
/// Writes info messages to standard output and warnings and errors to standard error,
/// each line prefixed with its level ("[info] ", "[warning] ", "[error] ").
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    /// <summary>Creates a sink on the process console.</summary>
    public ConsoleLogSink()
    {
    }

    // For tests: fixed writers instead of the process console.
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        // The console writers are looked up per message so a later Console.SetOut is honoured.
        var writer = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
        writer.WriteLine(Prefix(level) + message);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };
}

namespace Inkwheel.Platform.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message);

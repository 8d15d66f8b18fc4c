namespace Inkwheel.Platform.Diagnostics;

/// <summary>One message as a sink received it.</summary>
/// <param name="Level">The message's level.</param>
/// <param name="Message">The message text.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);

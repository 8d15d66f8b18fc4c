namespace Inkwheel.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

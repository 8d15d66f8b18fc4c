namespace Inkwheel.Platform.Diagnostics;

/// <summary>How serious a log message is.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line in the log.</summary>
    Info,

    /// <summary>Something went wrong and the game recovered (for example a save file moved aside).</summary>
    Warning,

    /// <summary>Something failed and a feature does not work as intended.</summary>
    Error,
}

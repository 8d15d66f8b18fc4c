using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The player's cohort as the publisher keeps it: <c>cohort.txt</c> in the data folder, the name
/// alone (an empty file is the regular cohort). It is the publisher's own file, so the game
/// resetting its progress never moves a player to another cohort.
/// </summary>
internal static class CohortFile
{
    public const string FileName = "cohort.txt";

    /// <summary>
    /// The stored name, or null when none is stored or it cannot be read; an unreadable file gives
    /// a warning and sets <paramref name="unreadable"/>, so the caller leaves it alone.
    /// </summary>
    public static string? Read(string folder, Log log, out bool unreadable)
    {
        var path = Path.Combine(folder, FileName);
        unreadable = false;
        try
        {
            // A hand-edited file may end in a line break; the name itself is kept exactly.
            return File.Exists(path) ? File.ReadAllText(path).TrimEnd('\r', '\n') : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The stored cohort in '{path}' cannot be read ({e.Message}); this run keeps the cohort it is given.");
            unreadable = true;
            return null;
        }
    }

    /// <summary>Stores <paramref name="cohort"/> through a temporary file, so a crash never leaves half a name.</summary>
    public static void Write(string folder, string cohort, Log log)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, cohort);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The cohort cannot be stored in '{path}' ({e.Message}); the next run decides it again.");
        }
    }
}

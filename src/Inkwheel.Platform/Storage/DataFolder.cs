namespace Inkwheel.Platform.Storage;

/// <summary>Where the game keeps its files when no data folder is given on the command line.</summary>
public static class DataFolder
{
    /// <summary>
    /// The user's local application data folder + "Inkwheel"; where the system names none,
    /// the user's home folder + ".inkwheel".
    /// </summary>
    public static string Default()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(appData))
        {
            return Path.Combine(appData, "Inkwheel");
        }

        // Last resort when even the home folder is unknown: a folder beside the working directory.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home, ".inkwheel");
    }
}

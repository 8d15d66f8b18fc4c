namespace Inkwheel.Platform.Hosting;

/// <summary>
/// A temporary data folder: a fresh directory under the system's temp folder, for a headless
/// run's preferences, saves and reports, deleted with everything in it on dispose.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("inkwheel-").FullName;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of <paramref name="name"/> inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files and folders in it, in ordinal order.</summary>
    public string[] FileNames()
        => [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}

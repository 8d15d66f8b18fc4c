namespace Inkwheel.Platform.Storage;

/// <summary>
/// The data folder held for one running game: a lock file (<see cref="FileName"/>) kept open with
/// the system's exclusive lock on it (.NET's unshared open: a share lock on Windows, flock on
/// Linux and macOS) for as long as the run lasts, so a second game on the same folder learns of
/// the first before it reads or writes anything. The system lets go when the process ends, however
/// it ends, so a crash or a kill leaves no stale lock. The file itself stays: removing it on the
/// way out would let a later start lock a new file while another still held the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "inkwheel.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>Another process (or another lock in this one) holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when missing. A folder that
    /// cannot hold the lock file (read-only, a file in its place, no valid path) is no other game's:
    /// the lock is then simply not held, and the saves meet that trouble and say it themselves.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), heldElsewhere: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and could not be opened alone: its holder is running.
            return new DataFolderLock(null, heldElsewhere: true);
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e) || e is ArgumentException)
        {
            return new DataFolderLock(null, heldElsewhere: false);
        }
    }

    public void Dispose() => _file?.Dispose();
}

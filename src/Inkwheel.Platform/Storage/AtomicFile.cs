namespace Inkwheel.Platform.Storage;

/// <summary>
/// Writes a whole file so that a crash or a power cut leaves either the old file or the new one:
/// a temporary file beside it, synced to disk, then renamed over the old one. Shared by every
/// save the game makes, so they are all as hard to damage as the preferences.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>; false with the reason in
    /// <paramref name="error"/> when the folder refuses, and the old file is then left as it was.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        var tempPath = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // The rename is the last step, so the file saved before is still whole where it was.
            error = e.Message;
            TryDelete(tempPath);
            return false;
        }
    }

    /// <summary>The exceptions that mean the file system said no, as opposed to a fault in the caller.</summary>
    public static bool IsFileSystemFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException
            or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // A stale temporary file is harmless: the next write overwrites it.
        }
    }
}

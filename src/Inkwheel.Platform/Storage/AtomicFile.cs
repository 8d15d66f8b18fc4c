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
    /// <paramref name="beforeReplace"/> runs once the new bytes are on disk beside the old file and
    /// before they replace it, the one moment a cut leaves both.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error, Action? beforeReplace = null)
        => TryWrite(path, TempPathOf(path), bytes, out error, beforeReplace);

    /// <summary>The exceptions that mean the file system said no, as opposed to a fault in the caller.</summary>
    public static bool IsFileSystemFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException
            or System.Security.SecurityException;

    /// <summary>Where the new bytes of <paramref name="path"/> wait until they replace it.</summary>
    internal static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// <see cref="TryWrite(string, ReadOnlySpan{byte}, out string, Action?)"/> with the temporary path
    /// given, for a caller that writes the same file often and keeps the path: the write itself then
    /// allocates next to nothing (a file handle).
    /// </summary>
    internal static bool TryWrite(string path, string tempPath, ReadOnlySpan<byte> bytes, out string error, Action? beforeReplace = null)
    {
        try
        {
            try
            {
                WriteSynced(tempPath, bytes);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder went away while the game ran: made again, as a first save makes it.
                if (Path.GetDirectoryName(path) is not { Length: > 0 } folder)
                    throw;
                Directory.CreateDirectory(folder);
                WriteSynced(tempPath, bytes);
            }

            beforeReplace?.Invoke();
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

    private static void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }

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

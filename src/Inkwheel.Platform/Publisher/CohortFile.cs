using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The player's cohort as the publisher keeps it: <c>cohort.txt</c> in the data folder, the name
/// alone (an empty file is the regular cohort). It is the publisher's own file, so the game
/// resetting its progress never moves a player to another cohort.
/// </summary>
internal static class CohortFile
{
    public const string FileName = "cohort.txt";

    // The largest file a good name can make: a byte-order mark, four UTF-8 bytes a character and a
    // line break. Nothing longer is read, so a huge file costs no more than a good one.
    private const int MaxBytes = 3 + 4 * CohortName.MaxLength + 2;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The stored name, or null when none is stored, it cannot be read or it is no cohort name
    /// (<see cref="CohortName.Problem"/>): those give one short warning that never repeats the
    /// file's bytes, and set <paramref name="unreadable"/>, so the caller leaves the file alone.
    /// </summary>
    public static string? Read(string folder, Log log, out bool unreadable)
    {
        var path = Path.Combine(folder, FileName);
        unreadable = false;
        string? problem;
        try
        {
            if (!File.Exists(path))
                return null;
            problem = TryReadName(path, out var name);
            if (problem is null)
                return name;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            problem = $"it cannot be read: {e.Message}";
        }

        log.Warning($"The stored cohort in '{path}' is not used ({problem}); this run keeps the cohort it is given.");
        unreadable = true;
        return null;
    }

    /// <summary>
    /// Stores <paramref name="cohort"/> through a temporary file, so a crash never leaves half a
    /// name; a folder that refuses it is said once for the data folder, through the store.
    /// </summary>
    public static void Write(string folder, string cohort, PreferenceStore prefs)
    {
        var path = Path.Combine(folder, FileName);
        if (!AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(cohort), out var error))
            prefs.SayNotSaved(path, error, "playing on, the next run decides the cohort again.");
    }

    /// <summary>Null with the name in <paramref name="name"/>, or what keeps the file from holding one.</summary>
    private static string? TryReadName(string path, out string name)
    {
        name = "";
        Span<byte> bytes = stackalloc byte[MaxBytes + 1];
        int length;
        using (var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            length = 0;
            int read;
            while (length < bytes.Length && (read = RandomAccess.Read(file, bytes[length..], length)) > 0)
                length += read;
            if (length > MaxBytes)
                return $"it is {RandomAccess.GetLength(file)} bytes long, more than any cohort name";
        }

        ReadOnlySpan<byte> text = bytes[..length];
        if (text.StartsWith(StrictUtf8.Preamble))
            text = text[StrictUtf8.Preamble.Length..];
        try
        {
            // A hand-edited file may end in a line break; the name itself is kept exactly.
            name = StrictUtf8.GetString(text).TrimEnd('\r', '\n');
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }

        return CohortName.Problem(name) is { } problem ? "it " + problem : null;
    }
}

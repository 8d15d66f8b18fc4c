using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Records;

/// <summary>
/// The best run of each level, one file per level beside the preferences (<c>ghost-NN.bin</c>),
/// written with the same atomic replace. Without a data folder (a test's in-memory store) runs are
/// kept for the session only. A damaged file is refused with one warning and set aside, so the
/// level plays without a ghost until the next best replaces it; nothing here throws for a file.
/// </summary>
public sealed class GhostLibrary : Asset
{
    /// <summary>
    /// The moment inside a ghost file's write (the new file synced beside the old, not yet in its
    /// place) at which a run started with <c>--hold-at ghost</c> stands still to be killed.
    /// </summary>
    public const string HoldPoint = "ghost";

    private readonly Dictionary<int, GhostRun> _session = new();
    private Action? _holdInWrite;
    private bool _writeTroubleSaid;

    public GhostLibrary(string name)
        : base(name)
    {
    }

    /// <summary>Where ghost files go; null keeps them in memory.</summary>
    public string? Folder => Engine?.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;

    /// <summary>The stored best run of <paramref name="level"/>, or null when there is none (or it is damaged).</summary>
    public GhostRun? Load(int level)
    {
        if (_session.TryGetValue(level, out var kept))
            return kept;
        if (Folder is not { } folder)
            return null;
        var path = Path.Combine(folder, GhostFile.FileName(level));
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            Engine?.Log.Warning($"Could not read the ghost of level {level} from '{path}' ({e.Message}); the level plays without it.");
            return null;
        }

        var run = GhostFile.Decode(bytes, out var problem);
        if (run is null || run.Level != level)
        {
            SetAside(path, run is null ? problem : $"it holds level {run.Level}");
            return null;
        }

        _session[level] = run;
        return run;
    }

    /// <summary>Keeps <paramref name="run"/> as the best of its level and writes its file.</summary>
    public void Store(GhostRun run)
    {
        if (run is null)
            return;
        _session[run.Level] = run;
        if (Folder is not { } folder)
            return;
        var path = Path.Combine(folder, GhostFile.FileName(run.Level));
        _holdInWrite ??= () => Engine?.Hold(HoldPoint);
        if (AtomicFile.TryWrite(path, GhostFile.Encode(run), out var error, _holdInWrite) || _writeTroubleSaid)
            return;
        _writeTroubleSaid = true;
        // The player is told once that saving fails; when the preferences have said it already,
        // the ghost's own failure is only noted.
        var message = $"Could not save the ghost of level {run.Level} to '{path}' ({error}); it plays on for this session only.";
        if (Engine?.Prefs.Trouble is PreferenceTrouble.None)
            Engine.Log.Error(message);
        else
            Engine?.Log.Info(message);
    }

    // Kept rather than deleted: it may be the player's only copy of a run worth looking into.
    private void SetAside(string path, string problem)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Engine?.Log.Warning($"The ghost file '{path}' is damaged ({problem}); moved it to '{aside}', the level plays without a ghost until a new best.");
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            Engine?.Log.Warning($"The ghost file '{path}' is damaged ({problem}) and could not be moved aside ({e.Message}); the level plays without a ghost.");
        }
    }
}

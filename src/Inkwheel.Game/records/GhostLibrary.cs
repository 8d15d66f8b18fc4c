using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Records;

/// <summary>
/// The best run of each level, one file per level beside the preferences (<c>ghost-NN.bin</c>),
/// written with the same atomic replace. Without a data folder (a test's in-memory store) runs are
/// kept for the session only. A damaged file, or one claiming more than a run of its level holds,
/// is refused with one warning and set aside under a time-stamped name, so the level plays without
/// a ghost until the next best replaces it; nothing here throws for a file.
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
    private readonly HashSet<int> _folderSaid = new();
    private GhostLimits[] _limits = [];
    private GhostLimits _largest = GhostLimits.Format;
    private bool _writeTroubleSaid;

    public GhostLibrary(string name)
        : base(name)
    {
    }

    /// <summary>Where ghost files go; null keeps them in memory.</summary>
    public string? Folder => Engine?.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;

    /// <summary>
    /// What a run of each level can hold, by level number; a level beyond the list is held to the
    /// largest of them. Until it is given, the file format's own caps hold.
    /// </summary>
    public void HoldRunsTo(IReadOnlyList<GhostLimits> byLevel)
    {
        _limits = byLevel.ToArray();
        _largest = _limits.Length == 0 ? GhostLimits.Format : new GhostLimits(_limits.Max(l => l.MaxBodies), _limits.Max(l => l.MaxSamples));
    }

    /// <summary>What a run of <paramref name="level"/> can hold.</summary>
    public GhostLimits LimitsOf(int level) => (uint)level < (uint)_limits.Length ? _limits[level] : _largest;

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
            if (Directory.Exists(path))
            {
                // Not the player's file to move: it stays, and the level plays without a ghost.
                if (_folderSaid.Add(level))
                    Engine?.Log.Warning($"The ghost of level {level} cannot be read: '{path}' is a folder, not a file; the level plays without a ghost.");
                return null;
            }

            if (!File.Exists(path))
                return null;
            if (new FileInfo(path).Length > GhostFile.MaxUnpackedBytes)
            {
                SetAside(path, "it is larger than any run's file");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            Engine?.Log.Warning($"Could not read the ghost of level {level} from '{path}' ({e.Message}); the level plays without it.");
            return null;
        }

        var run = GhostFile.Decode(bytes, LimitsOf(level), out var problem);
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

    // Kept rather than deleted: it may be the player's only copy of a run worth looking into. Named
    // by the time as the preferences' damaged files are, so a later damaged file keeps this one.
    private void SetAside(string path, string problem)
    {
        var aside = path;
        try
        {
            aside = PreferenceStore.ChooseAsidePath(path, DateTime.Now);
            File.Move(path, aside, overwrite: false);
            Engine?.Log.Warning($"The ghost file '{path}' is damaged ({problem}); moved it to '{aside}', the level plays without a ghost until a new best.");
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            Engine?.Log.Warning($"The ghost file '{path}' is damaged ({problem}) and could not be moved aside ({e.Message}); the level plays without a ghost.");
        }
    }
}

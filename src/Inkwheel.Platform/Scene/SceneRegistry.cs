namespace Inkwheel.Platform.Scene;

/// <summary>
/// Scenes by build index and their loading. A replacing load takes effect at the end of the frame
/// that asked for it; an additive load completes at the end of the next frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Engine> Build)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(int Index, long Frame)> _pendingAdditive = new();
    private int? _pendingSingle;
    private Scene? _building;

    internal SceneRegistry(Engine engine) => _engine = engine;

    /// <summary>Raised after a new scene's activation hooks and before its first-frame hooks.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene new objects go into when nothing is being built.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True while a scene load is queued.</summary>
    public bool IsLoadPending => _pendingSingle is not null || _pendingAdditive.Count > 0;

    internal Scene? SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Registers the builder of a scene under its build index.</summary>
    public void Register(int buildIndex, string name, Action<Engine> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    /// <summary>Replaces every open scene (kept objects stay) at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
            return;
        _pendingSingle = buildIndex;
    }

    /// <summary>Adds a scene to the open ones; it completes in a later frame.</summary>
    public void LoadSceneAdditive(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
            return;
        _pendingAdditive.Add((buildIndex, _engine.Clock.CurrentFrameIndex));
    }

    internal void LoadNow(int buildIndex, LoadSceneMode mode)
    {
        if (!_registered.TryGetValue(buildIndex, out var entry))
            throw new ArgumentException($"No scene is registered under build index {buildIndex}.", nameof(buildIndex));
        if (mode == LoadSceneMode.Single)
        {
            _engine.DestroyAllRoots(keepKept: true);
            foreach (var s in _loaded)
                s.IsLoaded = false;
            _loaded.Clear();
        }

        var scene = new Scene(buildIndex, entry.Name) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
            ActiveScene = scene;

        var previous = _building;
        _building = scene;
        _engine.BeginBatch();
        var wired = false;
        try
        {
            entry.Build(_engine);
            var missing = SceneWiring.Bind(_engine, _engine.CurrentBatch);
            if (missing.Count > 0)
                throw new SceneWiringException($"Scene '{entry.Name}' is not fully wired: {string.Join("; ", missing)}.");
            wired = true;
        }
        finally
        {
            _building = previous;
            // A half-built scene runs no hooks: its objects would only fail on what they lack.
            if (wired)
                _engine.EndBatch();
            else
                _engine.AbandonBatch();
        }

        SceneLoaded?.Invoke(scene, mode);
    }

    internal void ProcessPendingLoads()
    {
        if (_pendingSingle is int single)
        {
            _pendingSingle = null;
            _pendingAdditive.Clear();
            LoadNow(single, LoadSceneMode.Single);
            return;
        }

        var frame = _engine.Clock.CurrentFrameIndex;
        for (var i = 0; i < _pendingAdditive.Count; i++)
        {
            var (index, requested) = _pendingAdditive[i];
            if (requested >= frame)
                continue;
            _pendingAdditive.RemoveAt(i--);
            LoadNow(index, LoadSceneMode.Additive);
        }
    }

    private bool CheckRegistered(int buildIndex)
    {
        if (_registered.ContainsKey(buildIndex))
            return true;
        _engine.Log.Error($"Scene load refused: no scene has build index {buildIndex}.");
        return false;
    }
}

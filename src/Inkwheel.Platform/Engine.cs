using System.Collections.Concurrent;
using System.Numerics;
using Inkwheel.Platform.Application;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Randomness;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform;

/// <summary>
/// The scene host: owns every scene object, the clocks, the services and the main loop. One engine
/// per running game (and per test).
/// </summary>
public sealed partial class Engine
{
    private const int HoldSeconds = 60;

    private readonly List<SceneObject> _roots = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private long _nextSerial;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log(new ConsoleLogSink());
        Prefs = options.Prefs ?? PreferenceStore.InMemory(Log);
        Random = new SharedRandom(options.Seed);
        App = options.App ?? ApplicationInfo.ForInkwheel(dev: false);
        RethrowHookErrors = options.RethrowHookErrors;
        HoldAt = options.HoldAt;
        Clock = new GameClock();
        if (options.FixedDeltaTime is float step)
            Clock.FixedDeltaTime = step;
        Scenes = new SceneRegistry(this);
        Assets = new AssetSet(this);
        KeptScene = new Scene.Scene(-1, "KeepAcrossLoads") { IsLoaded = true };
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Singletons = new EngineSingletons(this);
    }

    /// <summary>The window's drawable area in pixels.</summary>
    public Screen Screen { get; }

    public GameClock Clock { get; }

    /// <summary>How long the phases of the last finished frame took.</summary>
    public FrameTimings Timings { get; } = new();

    public Log Log { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>The shared uniform generator.</summary>
    public SharedRandom Random { get; }

    public ApplicationInfo App { get; }

    public SceneRegistry Scenes { get; }

    public AssetSet Assets { get; }

    /// <summary>The components this engine holds one of, reached by type (the game's static-looking <c>Instance</c>s).</summary>
    public EngineSingletons Singletons { get; }

    /// <summary>When set, an exception in a hook is rethrown after it is logged (tests want faults loud).</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>The moment <see cref="Hold"/> stands still at; null in every ordinary run.</summary>
    public string? HoldAt { get; }

    /// <summary>Hooks that threw since start.</summary>
    public int HookErrorCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>True between <see cref="Start"/> and <see cref="Shutdown"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Root objects in scene order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Scheduler Scheduler { get; } = new();

    internal Scene.Scene KeptScene { get; }

    /// <summary>Raised by every transform pose write anywhere in the engine.</summary>
    internal long PoseEpoch { get; set; }

    /// <summary>Raised when an object's layer changes.</summary>
    public event Action<SceneObject>? ObjectLayerChanged;

    /// <summary>Raised when an object gets a new parent.</summary>
    public event Action<SceneObject>? ObjectParentChanged;

    /// <summary>Registers a system the main loop drives (input, physics, cameras, rendering).</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    /// <summary>The first registered system of type T.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T match)
                return match;
        }

        return null;
    }

    /// <summary>Queues a callback for the main thread; it runs between frames, never inside the caller.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _posted.Enqueue(callback);
    }

    /// <summary>Activates the assets and loads the first scene before the first frame.</summary>
    public void Start(int firstSceneIndex)
    {
        if (IsRunning)
            throw new InvalidOperationException("The engine is already running.");
        IsRunning = true;
        Assets.ActivateAll();
        Scenes.LoadNow(firstSceneIndex, LoadSceneMode.Single);
    }

    /// <summary>Orderly exit: deactivates and destroys every object, then flushes the preference store.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        DestroyAllRoots(keepKept: false);
        foreach (var system in _systems)
            system.Shutdown(this);
        Prefs.Flush();
    }

    /// <summary>
    /// A moment of a save that a kill test wants to cut: when <paramref name="point"/> is the one
    /// the engine was started to hold at (<see cref="EngineOptions.HoldAt"/>), says so on the log and
    /// stands still for a minute, long enough for the test to kill the process exactly here, then
    /// goes on. In every other run it does nothing.
    /// </summary>
    public void Hold(string point)
    {
        if (!string.Equals(point, HoldAt, StringComparison.Ordinal))
            return;
        Log.Info($"Holding at '{point}' for {HoldSeconds} s, as asked.");
        Thread.Sleep(TimeSpan.FromSeconds(HoldSeconds));
    }

    /// <summary>Creates an empty object in the scene being built (or the active scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var template = parent is { IsTemplate: true };
        var obj = new SceneObject(this, name, template, _nextSerial++);
        if (parent is not null)
        {
            obj.Transform.SetParentInternal(parent.Transform);
        }
        else
        {
            obj.OwnScene = Scenes.SceneForNewObjects;
            InsertRoot(obj);
        }

        RegisterNew(obj);
        return obj;
    }

    /// <summary>Creates a template: an object outside every scene, to be copied with <see cref="Instantiate(SceneObject, SceneObject?)"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true, _nextSerial++);

    /// <summary>Copies a template (or any object) into the scene; creation and activation hooks of the copy run before this returns.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = TemplateCloner.Clone(this, original, parent);
        }
        finally
        {
            EndBatch();
        }

        return copy;
    }

    /// <summary>Copies a template at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = TemplateCloner.Clone(this, original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            EndBatch();
        }

        return copy;
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate)
            return;
        root.OwnScene = KeptScene;
    }

    internal void NotifyLayerChanged(SceneObject obj) => ObjectLayerChanged?.Invoke(obj);

    internal void NotifyParentChanged(SceneObject obj) => ObjectParentChanged?.Invoke(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!obj.IsTemplate)
            InsertRoot(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        HooksChanged();
    }

    private void InsertRoot(SceneObject obj)
    {
        // Roots stay in creation order, whatever order they became roots in.
        var index = _roots.Count;
        while (index > 0 && _roots[index - 1].Serial > obj.Serial)
            index--;
        _roots.Insert(index, obj);
        HooksChanged();
        obj.OwnScene ??= Scenes.SceneForNewObjects;
    }
}

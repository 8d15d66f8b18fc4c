using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// The engine's 3D physics: a Jitter2 world stepped once per physics step of the main loop, with
/// the scene's rigid bodies, colliders and joints, the layer collision matrix, trigger and contact
/// events and the queries. Created on first use by <see cref="Of"/>, so any host gets it without
/// wiring. Everything runs on the main thread; only Jitter2's own solver may use worker threads
/// (<see cref="Multithreaded"/>).
/// </summary>
/// <remarks>
/// One physics step: sync bodies from transforms that game code moved, build new joints, apply
/// queued forces, step the world, write body poses back to transforms (taking out bodies whose
/// state is no longer finite or that left the world), read joint forces, deliver trigger then
/// contact hooks, then remove joints whose force exceeded their break force.
/// </remarks>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Substeps per step: long weld chains of light bodies need 8 to stay stiff.</summary>
    public const int DefaultSubstepCount = 8;

    private readonly Engine _engine;
    private readonly JWorld _world;
    private readonly PairFilter _filter;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    private int _substepCount = DefaultSubstepCount;
    private float _lastSubstepSeconds;
    private long _stepIndex;
    private bool _disposed;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // Jitter2's regular solver visits contacts in an order that differs from run to run even on
        // one thread; a drawn frame is chaotic enough that this grows into a different race. The
        // repeatable order makes a seeded run (--seed, the tests) the same race every time.
        _world = new JWorld { SubstepCount = _substepCount, SolveMode = Jitter2.SolveMode.Deterministic };
        Layers = new LayerCollisionMatrix();
        Layers.Changed += OnMatrixChanged;
        _filter = new PairFilter(this);
        _world.BroadPhaseFilter = _filter;
        // Jitter2's tree keeps every overlapping shape pair and walks them all on every step, and
        // a drawn frame overlaps itself everywhere: filtering there keeps pairs that can never
        // touch out of the tree (a 60-pair race held about seven times more pairs than it could use).
        _treeFilter = TreeAllows;
        _world.DynamicTree.Filter = _treeFilter;
        _world.PreSubStep += CombineFrictions;
        _rayPre = RayAccepts;
        engine.ObjectLayerChanged += OnLayerChanged;
        engine.ObjectParentChanged += OnParentChanged;
    }

    /// <summary>Which layers touch which.</summary>
    public LayerCollisionMatrix Layers { get; }

    /// <summary>Solver substeps per physics step, a tuning value (default <see cref="DefaultSubstepCount"/>).</summary>
    public int SubstepCount
    {
        get => _substepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _substepCount = value;
            _world.SubstepCount = value;
        }
    }

    /// <summary>
    /// Lets Jitter2 solve on worker threads. Off by default. Steps repeat exactly either way, and
    /// give the same race: contacts are solved in a repeatable order.
    /// </summary>
    /// <remarks>
    /// Measured with the race bench on a 15-core machine (level 1, both vehicles, after a warm-up
    /// race): a drawn vehicle is one island, so threads only split its contact and joint batches.
    /// A 60-pair frame steps slower threaded (0.97 ms against 0.77, p99 of a frame 1.41 ms against
    /// 1.19); a 300-pair frame (3.00 ms against 3.03) and a tangled scribble (3.84 against 3.84)
    /// gain nothing. Earlier, before the broad phase filtered pairs, threads took about 20 % off
    /// the 300-pair step but not its tail. The game solves on one thread (tuning.json,
    /// Physics.multithreaded).
    /// </remarks>
    public bool Multithreaded { get; set; }

    /// <summary>Gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether bodies at rest may sleep until something touches them.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Rigid bodies currently in the world.</summary>
    public int BodyCount => _links.Count - _staticLinkCount;

    /// <summary>Joints currently acting.</summary>
    public int JointCount => _builtJoints.Count;

    /// <summary>
    /// Whether steps are timed and Jitter2's own allocations counted (<see cref="StepTicks"/>,
    /// <see cref="SolverTicks"/>, <see cref="SolverAllocatedBytes"/>): off unless a bench or a
    /// test asks, since reading the clock costs a little on every step.
    /// </summary>
    public bool MeasureSteps { get; set; }

    /// <summary>High-resolution clock ticks spent in whole physics steps while measured (sync, solve, events, breaks).</summary>
    public long StepTicks { get; private set; }

    /// <summary>The part of <see cref="StepTicks"/> spent inside Jitter2's own step.</summary>
    public long SolverTicks { get; private set; }

    /// <summary>Bytes Jitter2's own step allocated on the stepping thread while measured: what the engine's figures leave out.</summary>
    public long SolverAllocatedBytes { get; private set; }

    /// <summary>Physics steps run since the world was made.</summary>
    public long StepsRun => _stepIndex;

    /// <summary>The Jitter2 world, for tools that copy the scene onto bare Jitter2 (the bench).</summary>
    internal JWorld Native => _world;

    /// <summary>
    /// The pair filter and the tree's filter, for a copy of this world whose shapes stand for the
    /// same colliders (the bench's bare world): it then filters with this world's own code.
    /// </summary>
    internal (IBroadPhaseFilter Pairs, Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Tree) Filters => (_filter, _treeFilter);

    /// <summary>Bodies and static holders in the world, in the order poses are written back.</summary>
    internal IReadOnlyList<BodyLink> Links => _links;

    /// <summary>Joints acting in the world.</summary>
    internal IReadOnlyList<Joint> BuiltJoints => _builtJoints;

    /// <summary>The engine's physics world, created and registered on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.GetSystem<PhysicsWorld>();
        if (world is not null)
            return world;
        world = new PhysicsWorld(engine);
        engine.AddSystem(world);
        return world;
    }

    void IEngineSystem.PhysicsStep(Engine engine, float stepSeconds)
    {
        if (_disposed)
            return;
        var measure = MeasureSteps;
        var start = measure ? Stopwatch.GetTimestamp() : 0;
        _stepIndex++;
        SyncFromTransforms();
        RefreshLinks();
        BuildPendingJoints();
        ApplyPending();
        _frictionCombined = false;
        if (measure)
        {
            var solve = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(stepSeconds, Multithreaded);
            SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            SolverTicks += Stopwatch.GetTimestamp() - solve;
        }
        else
        {
            _world.Step(stepSeconds, Multithreaded);
        }

        _lastSubstepSeconds = stepSeconds / _substepCount;
        AfterStep(stepSeconds);
        TakeOutLostBodies();
        ReadJointForces();
        DetectTriggers();
        DetectContacts();
        DeliverEvents();
        BreakJoints();
        if (measure)
            StepTicks += Stopwatch.GetTimestamp() - start;
    }

    void IEngineSystem.Shutdown(Engine engine)
    {
        if (_disposed)
            return;
        _disposed = true;
        engine.ObjectLayerChanged -= OnLayerChanged;
        engine.ObjectParentChanged -= OnParentChanged;
        _world.Dispose();
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Decides which shape pairs Jitter2 tests: no triggers, the layer matrix, never two bodies
    /// joined to each other. Read-only during a step, so safe on worker threads.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (ColliderShapes.OwnerOf(proxyA) is not { } a || ColliderShapes.OwnerOf(proxyB) is not { } b)
                return true;
            return owner.PairAllowed(a, b);
        }
    }

    /// <summary>
    /// The tree's own test (never two shapes of one body) and the pair filter, plus two static
    /// holders: Jitter2 never makes contacts between them. A pair turned away here is not looked
    /// at again until one of its shapes leaves its tree box, so whatever can turn a refusal into
    /// an allowance (a layer, the matrix, a trigger flag, a joint going) refreshes the shapes.
    /// </summary>
    private bool TreeAllows(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.OwnerOf(proxyA) is not { } a || ColliderShapes.OwnerOf(proxyB) is not { } b)
            return JWorld.DefaultDynamicTreeFilter(proxyA, proxyB);
        return PairAllowed(a, b) && a.Link is { } la && b.Link is { } lb && la != lb && !(la.IsStatic && lb.IsStatic);
    }

    private bool PairAllowed(Collider a, Collider b)
    {
        // Most pairs the tree looks at are a frame's own neighbours: the layer test turns them away first.
        if (!Layers.Collides(a.Layer, b.Layer))
            return false;
        if (a.TriggerInWorld || b.TriggerInWorld)
            return false;
        if (_joined.Count > 0 && a.Link is { } la && b.Link is { } lb && _joined.ContainsKey(PairKey(la.Id, lb.Id)))
            return false;
        return true;
    }
}

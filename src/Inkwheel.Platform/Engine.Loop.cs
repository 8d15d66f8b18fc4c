using System.Diagnostics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform;

// The main loop of one frame.
public sealed partial class Engine
{
    // Systems are walked by index: a hook may bring a system to life (the first camera, the first
    // body) while the engine is walking them, and it joins the walk at once.
    private readonly List<Component> _passBuffer = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private int _hookVersion;
    private int _hooksWalkedAt = -1;

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real time: input, first-frame hooks, the
    /// physics steps the scaled clock owes, frame hooks, timed sequences, late hooks and the camera
    /// rig, rendering, then end-of-frame destruction and scene loads.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (!IsRunning)
            throw new InvalidOperationException("Start the engine before running frames.");
        Clock.BeginFrame(realDeltaSeconds);

        // Scripted input is sent, then delivered, each in a phase of its own rather than in the order
        // the systems were added. A race is chaotic: one key read a frame (1/60 s) late was enough to
        // turn a finish into a standstill, so a host that installed its presentation (the input
        // system) before the content and the pilot raced another race than one that installed it
        // after, on the same drawing and seed. With the phases, the window, the headless run, the
        // headless host and the benchmarks all hand the game the pilot's input in the frame it was
        // sent, whatever order they put their pieces together in.
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].SendScriptedInput(this);
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].DeliverInput(this);
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].BeginFrame(this);
        DeliverPosted();
        var mark = Stopwatch.GetTimestamp();
        RunPendingStarts();
        Timings.AddUpdate(mark);

        var step = Clock.FixedDeltaTime;
        var steps = 0;
        mark = Stopwatch.GetTimestamp();
        while (Clock.StepAccumulator >= step - 1e-9 && steps < Clock.MaximumStepsPerFrame)
        {
            Clock.StepAccumulator -= step;
            steps++;
            RunPhysicsStep(step);
        }

        Timings.AddPhysics(mark);
        if (Clock.StepAccumulator >= step)
            Clock.StepAccumulator = 0; // a stall: drop what cannot be caught up rather than spiral

        mark = Stopwatch.GetTimestamp();
        RunPendingStarts();
        RunPass(Hook.Update);
        Scheduler.Tick(this);
        RunPass(Hook.LateUpdate);
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].LateFrame(this);
        Timings.AddUpdate(mark);
        mark = Stopwatch.GetTimestamp();
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].Render(this);
        Timings.AddRender(mark);
        ProcessDestroys();
        Scenes.ProcessPendingLoads();
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].EndFrame(this);
        Timings.Finish(steps);
        Clock.EndFrame();
    }

    private void RunPhysicsStep(float step)
    {
        Clock.InFixedStep = true;
        try
        {
            RunPendingStarts();
            RunPass(Hook.FixedUpdate);
            for (var i = 0; i < _systems.Count; i++)
                _systems[i].PhysicsStep(this, step);
            StepCount++;
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    /// <summary>
    /// Runs one hook on every active, started component that has it, in scene order. The walk of
    /// the scene that finds them is kept for later passes until something could change what it
    /// finds (an activation, an active flag, a parent, a root, a component, a batch): in steady
    /// play the scene stands still, and walking it three times a frame cost more than the hooks.
    /// A component that left since is skipped by the same checks the walk makes.
    /// </summary>
    private void RunPass(Hook hook)
    {
        if (_hooksWalkedAt != _hookVersion)
            WalkForHooks();
        var pass = hook switch
        {
            Hook.FixedUpdate => _fixedUpdates,
            Hook.Update => _updates,
            _ => _lateUpdates,
        };

        // Only a pass's start walks again, so the list stands while its hooks run.
        for (var i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            if (c.Activated && c.Started && !c.IsDestroyed)
                RunHook(c, hook);
        }
    }

    /// <summary>Something that decides which components the hook passes visit, or their order, changed.</summary>
    internal void HooksChanged() => _hookVersion++;

    private void WalkForHooks()
    {
        _hooksWalkedAt = _hookVersion;
        _passBuffer.Clear();
        foreach (var root in _roots)
            CollectActiveComponents(root, _passBuffer);
        _fixedUpdates.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        foreach (var c in _passBuffer)
        {
            var hooks = HookSet.Of(c.GetType());
            if ((hooks & HookSet.FixedUpdate) != 0)
                _fixedUpdates.Add(c);
            if ((hooks & HookSet.Update) != 0)
                _updates.Add(c);
            if ((hooks & HookSet.LateUpdate) != 0)
                _lateUpdates.Add(c);
        }

        _passBuffer.Clear();
    }

    private static void CollectActiveComponents(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.Pending || !obj.IsAliveInternal)
            return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Activated)
                into.Add(components[i]);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectActiveComponents(children[i].SceneObject, into);
    }

    private void DeliverPosted()
    {
        // Only what was queued before this frame began; callbacks posted now wait for the next.
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                HookErrorCount++;
                Log.Error($"Queued callback failed: {e}");
                if (RethrowHookErrors)
                    throw;
            }
        }
    }
}

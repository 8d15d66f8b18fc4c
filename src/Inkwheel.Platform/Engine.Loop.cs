using System.Diagnostics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform;

// The main loop of one frame.
public sealed partial class Engine
{
    // Systems are walked by index: a hook may bring a system to life (the first camera, the first
    // body) while the engine is walking them, and it joins the walk at once.
    private readonly List<Component> _passBuffer = new();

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

    private void RunPass(Hook hook)
    {
        _passBuffer.Clear();
        foreach (var root in _roots)
            CollectActiveComponents(root, _passBuffer);
        foreach (var c in _passBuffer)
        {
            if (c.Activated && c.Started && !c.IsDestroyed)
                RunHook(c, hook);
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

        var children = obj.Transform.Children;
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

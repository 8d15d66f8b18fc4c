/*
 * Hooks here are driven by flags on each component: Created, Activated, Started and IsDestroyed
 * decide which hook may still run, and each is set so that a repeated call becomes a no-op. New
 * objects reach their first hooks through a batch flush, through a component added to a live
 * object, or through a change of active state, and all of these end in TryActivate. That method
 * queues the Start hook, which the frame loop later drains with RunPendingStarts. Destruction is
 * queued the same way and carried out by ProcessDestroys after rendering. Hooks may call back into
 * the engine at any point, so lists are rented per call and queues are swapped before they are
 * walked.
 */
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform;

// Creation, activation, first-frame and destruction hooks, and the batches that make the creation
// hooks of a whole scene (or copy) run before any of its activation hooks.
public sealed partial class Engine
{
    private readonly Stack<List<SceneObject>> _batches = new();
    /// <summary>
    /// Cleared lists for reuse. A hook can re-enter a method that is still walking its list, so
    /// each call rents its own instead of sharing one buffer.
    /// </summary>
    private readonly Stack<List<SceneObject>> _listPool = new();
    // Room for what a race starts and ends in a frame (a coin's flying icon, a broken bar), so that
    // a pickup in the middle of a race does not grow them.
    private const int QueueRoom = 32;
    /// <summary>
    /// Each queue has a work twin. The two are swapped before the walk, so a hook that queues more
    /// adds to the other list and does not break the running foreach.
    /// </summary>
    private List<Component> _startQueue = new(QueueRoom);
    private List<Component> _startWork = new(QueueRoom);
    private List<SceneObject> _destroyQueue = new(QueueRoom);
    private List<SceneObject> _destroyWork = new(QueueRoom);
    private List<Component> _componentDestroyQueue = new(QueueRoom);
    private List<Component> _componentDestroyWork = new(QueueRoom);

    /// <summary>
    /// The member name is also the text that goes into the error report when the hook throws.
    /// </summary>
    internal enum Hook
    {
        Awake,
        OnEnable,
        OnDisable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDestroy,
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj!.DestroyQueued)
            return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a component at the end of the current frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyQueued)
            return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    internal void BeginBatch() => _batches.Push(RentList());

    internal void EndBatch()
    {
        // Popped before the flush, so objects created by the hooks can't join the list being
        // walked. They go to a batch of their own, to an enclosing one, or go live at once if none
        // is open.
        var batch = _batches.Pop();
        try
        {
            FlushBatch(batch);
        }
        finally
        {
            ReturnList(batch);
        }
    }

    /// <summary>The objects of the innermost batch, in creation order.</summary>
    internal List<SceneObject> CurrentBatch => _batches.Peek();

    /// <summary>Drops the innermost batch without running its hooks; its objects stay inert.</summary>
    internal void AbandonBatch() => ReturnList(_batches.Pop());

    internal void RegisterNew(SceneObject obj)
    {
        // Without an open batch the object is never pending, and its components get their hooks as
        // they are added, through OnComponentAdded.
        if (obj.IsTemplate || _batches.Count == 0)
            return;
        obj.Pending = true;
        HooksChanged();
        _batches.Peek().Add(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        var owner = component.Owner!;
        // The creation hook is only postponed here: a pending owner gets it from FlushBatch, an
        // inactive one from RefreshActivation once it becomes active.
        if (owner.IsTemplate || owner.Pending || !owner.ActiveInHierarchy)
            return;
        SceneWiring.BindLate(this, component);
        component.Created = true;
        RunHook(component, Hook.Awake);
        TryActivate(component);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        var owner = component.Owner!;
        // Before creation, Enabled is just a flag that TryActivate reads later.
        if (!component.Created || owner.IsTemplate || owner.Pending)
            return;
        if (component.Enabled)
            TryActivate(component);
        else
            Deactivate(component);
    }

    /// <summary>Brings the hooks of a subtree in line with its effective active state.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        if (root.IsTemplate || root.Pending)
            return;
        var subtree = RentList();
        try
        {
            CollectSubtree(root, subtree);
            // Objects that were inactive until now may never have had their creation hooks. The
            // whole subtree gets them before the first OnEnable, as in a batch.
            RunCreationHooks(subtree);
            foreach (var obj in subtree)
            {
                if (!obj.IsAliveInternal || obj.Pending)
                    continue;
                var components = obj.ComponentList;
                if (obj.ActiveInHierarchy)
                {
                    // Walked by index because a hook may add a component to this same object,
                    // which would make a foreach throw.
                    for (var i = 0; i < components.Count; i++)
                        TryActivate(components[i]);
                }
                else
                {
                    for (var i = 0; i < components.Count; i++)
                        Deactivate(components[i]);
                }
            }
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    internal void RunPendingStarts()
    {
        // Repeats until nothing is queued, so a component activated by a Start hook gets its own
        // Start in the same call.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            foreach (var c in _startWork)
            {
                // Cleared before the checks. A component disabled before its Start is skipped
                // here, and its next activation can queue it again.
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started || !c.Activated)
                    continue;
                c.Started = true;
                RunHook(c, Hook.Start);
            }

            _startWork.Clear();
        }
    }

    /// <summary>
    /// Runs at most 16 rounds, so hooks that keep destroying new objects can't hang the frame; what
    /// is left stays queued for the next call.
    /// </summary>
    internal void ProcessDestroys()
    {
        // Destroy hooks may destroy more; those go in the same end of frame.
        for (var round = 0; round < 16 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); round++)
        {
            (_destroyQueue, _destroyWork) = (_destroyWork, _destroyQueue);
            foreach (var obj in _destroyWork)
            {
                // An object queued together with its parent may already have gone with the
                // parent's subtree.
                if (obj.IsAliveInternal)
                    DestroyNow(obj);
            }

            _destroyWork.Clear();

            (_componentDestroyQueue, _componentDestroyWork) = (_componentDestroyWork, _componentDestroyQueue);
            foreach (var c in _componentDestroyWork)
            {
                if (!c.IsDestroyed)
                    DestroyComponentNow(c);
            }

            _componentDestroyWork.Clear();
        }
    }

    internal void DestroyAllRoots(bool keepKept)
    {
        // Roots are copied first because destroying them, or a hook creating one, can change
        // _roots during the walk.
        var doomed = RentList();
        try
        {
            foreach (var root in _roots)
            {
                if (!keepKept || root.OwnScene != KeptScene)
                    doomed.Add(root);
            }

            // Every listener leaves before any object is gone, as an unloading scene expects.
            var all = RentList();
            try
            {
                foreach (var root in doomed)
                    CollectSubtree(root, all);
                foreach (var obj in all)
                {
                    var components = obj.ComponentList;
                    for (var i = 0; i < components.Count; i++)
                        Deactivate(components[i]);
                }
            }
            finally
            {
                ReturnList(all);
            }

            foreach (var root in doomed)
            {
                if (root.IsAliveInternal)
                    DestroyNow(root);
            }
        }
        finally
        {
            ReturnList(doomed);
        }
    }

    internal void RunInvocation(TimedInvocation invocation)
    {
        try
        {
            invocation.Method();
        }
        catch (Exception e)
        {
            // Cancelled before reporting, since the report may throw.
            invocation.Cancelled = true;
            ReportHookError(invocation.Owner, "invoke", e);
        }
    }

    internal void ReportHookError(Component component, string hook, Exception e)
    {
        HookErrorCount++;
        var where = $"{component.GetType().Name} on '{component.Owner?.Name}' failed in {hook}";
        Log.Error($"{where}: {e}");
        if (RethrowHookErrors)
            throw new EngineHookException(where, e);
    }

    /// <summary>
    /// An EngineHookException passes through untouched: it comes from a nested hook that was
    /// already counted and logged, so one fault is not reported again at each level.
    /// </summary>
    internal void RunHook(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (e is not EngineHookException)
        {
            ReportHookError(c, hook.ToString(), e);
        }
    }

    private void FlushBatch(List<SceneObject> batch)
    {
        // The whole batch stops being pending before any hook runs, so an Awake that activates a
        // later object of the batch takes effect at once.
        foreach (var obj in batch)
            obj.Pending = false;
        HooksChanged();
        RunCreationHooks(batch);
        foreach (var obj in batch)
        {
            if (!obj.IsAliveInternal || !obj.ActiveInHierarchy)
                continue;
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
                TryActivate(components[i]);
        }
    }

    private void RunCreationHooks(List<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsAliveInternal || obj.Pending || !obj.ActiveInHierarchy)
                continue;
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Created || c.IsDestroyed)
                    continue;
                SceneWiring.BindLate(this, c);
                c.Created = true;
                RunHook(c, Hook.Awake);
            }
        }
    }

    private void TryActivate(Component c)
    {
        if (!c.Created || !c.Enabled || c.Activated || c.IsDestroyed || !c.Owner!.ActiveInHierarchy)
            return;
        c.Activated = true;
        HooksChanged();
        RunHook(c, Hook.OnEnable);
        // OnEnable may have disabled the component again, or disabled and re-enabled it, which
        // already queued it. Checking the flags after the hook prevents a stale or double entry.
        if (!c.Started && !c.StartQueued && c.Activated)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.Activated)
            return;
        // Cleared before the hook so a nested call does nothing. The cached pass lists need no
        // refresh, because RunPass checks Activated itself.
        c.Activated = false;
        RunHook(c, Hook.OnDisable);
        // Comes after OnDisable, so timed work started in that hook is stopped too.
        c.StopTimedWork();
    }

    private void DestroyNow(SceneObject obj)
    {
        var subtree = RentList();
        try
        {
            CollectSubtree(obj, subtree);
            foreach (var o in subtree)
            {
                var components = o.ComponentList;
                for (var i = 0; i < components.Count; i++)
                    Deactivate(components[i]);
            }

            // A second walk, so every OnDisable in the subtree has run before the first OnDestroy.
            foreach (var o in subtree)
            {
                var components = o.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed)
                        continue;
                    // A component that never had its Awake, such as one on an object that was
                    // never active, gets no OnDestroy either.
                    if (c.Created)
                        RunHook(c, Hook.OnDestroy);
                    c.IsDestroyed = true;
                }
            }

            foreach (var o in subtree)
                o.IsAliveInternal = false;
            obj.Transform.DetachForDestroy();
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        Deactivate(c);
        if (c.Created)
            RunHook(c, Hook.OnDestroy);
        c.IsDestroyed = true;
        c.Owner?.DetachComponent(c);
    }

    /// <summary>
    /// Adds parents before children, depth first, inactive objects included. A root with children A
    /// and B, where A has a child C, gives root, A, C, B, and hooks run in that order.
    /// </summary>
    private static void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].SceneObject, into);
    }

    /// <summary>
    /// The caller must hand the list back in a finally block and not touch it afterwards, since the
    /// next renter may get the same one.
    /// </summary>
    private List<SceneObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}

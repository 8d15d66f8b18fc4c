using System.Collections;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in a fixed order: creation
/// (<see cref="Awake"/>) once, activation (<see cref="OnEnable"/>) each time the object becomes
/// active, first-frame (<see cref="Start"/>) once before the first step or frame, then the step and
/// frame hooks, and <see cref="OnDestroy"/> last.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Sequence>? _sequences;
    private List<TimedInvocation>? _invocations;

    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    /// <summary>The engine's log.</summary>
    protected Log Log => SceneObject.Engine.Log;

    /// <summary>The engine's game clock.</summary>
    protected GameClock Clock => SceneObject.Engine.Clock;

    /// <summary>Whether the component takes part in activation and updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Owner?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True between the activation hook and the deactivation hook.</summary>
    public bool IsActiveAndEnabled => Activated;

    internal SceneObject? Owner { get; set; }

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    internal bool Created { get; set; }

    internal bool Activated { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Creation hook: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Activation hook.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Deactivation hook; runs only where the activation hook ran.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>First-frame hook.</summary>
    protected internal virtual void Start() { }

    /// <summary>Frame hook.</summary>
    protected internal virtual void Update() { }

    /// <summary>Physics-step hook.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Late frame hook, after the camera rig.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Destroy hook, after deactivation.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed sequence owned by this component: the body runs at once up to its first
    /// yield, then resumes in later frames. It dies when the component is deactivated.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(this, routine);
        if (!Activated && !(Created && SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Sequence not started: '{Name}' is not active.");
            sequence.Stop();
            return sequence;
        }

        (_sequences ??= new List<Sequence>()).Add(sequence);
        Engine.Scheduler.Add(sequence);
        sequence.Advance();
        return sequence;
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (_sequences is null)
            return;
        foreach (var s in _sequences)
            s.Stop();
        _sequences.Clear();
    }

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="interval"/> seconds; a delay of 0 calls at once.</summary>
    public void InvokeRepeating(Action method, float delay, float interval) => AddInvocation(method, delay, interval, repeating: true);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => AddInvocation(method, delay, 0f, repeating: false);

    public bool IsInvoking(Action method)
    {
        if (_invocations is null)
            return false;
        foreach (var i in _invocations)
        {
            if (!i.Cancelled && i.Method == method)
                return true;
        }

        return false;
    }

    public void CancelInvoke(Action method)
    {
        if (_invocations is null)
            return;
        foreach (var i in _invocations)
        {
            if (i.Method == method)
                i.Cancelled = true;
        }
    }

    public void CancelInvoke()
    {
        if (_invocations is null)
            return;
        foreach (var i in _invocations)
            i.Cancelled = true;
        _invocations.Clear();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void ForgetSequence(Sequence sequence) => _sequences?.Remove(sequence);

    internal void ForgetInvocation(TimedInvocation invocation) => _invocations?.Remove(invocation);

    internal void StopTimedWork()
    {
        StopAllSequences();
        CancelInvoke();
    }

    /// <summary>Active, or created and about to be activated (inside a creation hook).</summary>
    private bool CanSchedule => Activated || (Created && SceneObject.ActiveInHierarchy);

    private void AddInvocation(Action method, float delay, float interval, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!CanSchedule)
        {
            Log.Warning($"Invoke not scheduled: '{Name}' is not active.");
            return;
        }

        var invocation = new TimedInvocation(this, method, repeating ? interval : 0f, repeating);
        if (delay <= 0f)
        {
            Engine.RunInvocation(invocation);
            // A first call that deactivated its owner ends the repetition, as deactivation ends
            // every invocation; a creation hook's call, before the first activation, does not.
            if (!repeating || invocation.Cancelled || interval <= 0f || !CanSchedule)
                return;
            invocation.Due = Clock.PreciseTime + interval;
        }
        else
        {
            invocation.Due = Clock.PreciseTime + delay;
        }

        (_invocations ??= new List<TimedInvocation>()).Add(invocation);
        Engine.Scheduler.Add(invocation);
    }

    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}

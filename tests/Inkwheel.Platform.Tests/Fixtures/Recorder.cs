/*
 * Reports lifecycle hooks as "object.hook" entries, so tests can check their order across objects
 * that share one log. Optional callbacks let a test act from inside Awake or Start, after the
 * entry for that hook is written. With no log set, hooks are still counted and callbacks still
 * run.
 */
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>Writes every hook it receives to a <see cref="HookLog"/>.</summary>
public sealed class Recorder : Component
{
    public HookLog? log;
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;

    public int Updates { get; private set; }

    public int Steps { get; private set; }

    protected internal override void Awake()
    {
        Write("Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void Start()
    {
        Write("Start");
        onStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        // Only the first call is logged, which keeps per-frame entries from flooding the log; the
        // counter goes up every time.
        if (Updates++ == 0)
            Write("FirstUpdate");
    }

    protected internal override void FixedUpdate()
    {
        if (Steps++ == 0)
            Write("FirstStep");
    }

    protected internal override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => log?.Add($"{Name}.{hook}");
}

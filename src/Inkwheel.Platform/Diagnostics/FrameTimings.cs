using System.Diagnostics;

namespace Inkwheel.Platform.Diagnostics;

/// <summary>
/// How long the phases of the last finished frame took, measured by the main loop on the
/// high-resolution clock: the physics steps (their hooks and the world step), the frame work
/// (first-frame, frame and late hooks, timed sequences, the camera rig) and the render phase (the
/// backend's drawing of the scene and the UI). A frame that is still running reads the one before.
/// </summary>
public sealed class FrameTimings
{
    private long _physicsTicks;
    private long _updateTicks;
    private long _renderTicks;

    /// <summary>Seconds spent in physics steps, all steps of the frame together.</summary>
    public double PhysicsSeconds { get; private set; }

    /// <summary>Seconds spent in the frame's hooks, sequences and camera rig.</summary>
    public double UpdateSeconds { get; private set; }

    /// <summary>Seconds spent drawing (nothing is drawn headless, so this stays near 0 there).</summary>
    public double RenderSeconds { get; private set; }

    /// <summary>Physics steps the frame ran.</summary>
    public int PhysicsSteps { get; private set; }

    internal void AddPhysics(long startTimestamp) => _physicsTicks += Stopwatch.GetTimestamp() - startTimestamp;

    internal void AddUpdate(long startTimestamp) => _updateTicks += Stopwatch.GetTimestamp() - startTimestamp;

    internal void AddRender(long startTimestamp) => _renderTicks += Stopwatch.GetTimestamp() - startTimestamp;

    internal void Finish(int steps)
    {
        PhysicsSeconds = (double)_physicsTicks / Stopwatch.Frequency;
        UpdateSeconds = (double)_updateTicks / Stopwatch.Frequency;
        RenderSeconds = (double)_renderTicks / Stopwatch.Frequency;
        PhysicsSteps = steps;
        _physicsTicks = _updateTicks = _renderTicks = 0;
    }
}

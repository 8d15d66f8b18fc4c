namespace Inkwheel.Platform.Diagnostics;

/// <summary>
/// The frame timings of a stretch of real time, summed frame by frame and read as means: what the
/// development readout shows and what <c>--dev-log</c> prints. It holds plain sums, so adding a
/// frame costs nothing.
/// </summary>
public sealed class FrameTimeAverage
{
    private double _update;
    private double _physics;
    private double _render;
    private long _steps;

    /// <summary>Frames added since the last <see cref="Clear"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Real seconds those frames took.</summary>
    public double Seconds { get; private set; }

    /// <summary>Frames per second of real time; 0 before any time has passed.</summary>
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    /// <summary>Mean milliseconds of a frame's hooks, sequences and camera rig.</summary>
    public double UpdateMilliseconds => Mean(_update);

    /// <summary>Mean milliseconds of a frame's physics steps.</summary>
    public double PhysicsMilliseconds => Mean(_physics);

    /// <summary>Mean milliseconds of a frame's drawing.</summary>
    public double RenderMilliseconds => Mean(_render);

    /// <summary>Mean physics steps a frame ran.</summary>
    public double StepsPerFrame => Frames > 0 ? (double)_steps / Frames : 0;

    /// <summary>Adds one finished frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Add(FrameTimings timings, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(timings);
        Frames++;
        Seconds += realSeconds;
        _update += timings.UpdateSeconds;
        _physics += timings.PhysicsSeconds;
        _render += timings.RenderSeconds;
        _steps += timings.PhysicsSteps;
    }

    /// <summary>Starts a new stretch.</summary>
    public void Clear()
    {
        Frames = 0;
        Seconds = _update = _physics = _render = 0;
        _steps = 0;
    }

    private double Mean(double totalSeconds) => Frames > 0 ? totalSeconds / Frames * 1000.0 : 0;
}

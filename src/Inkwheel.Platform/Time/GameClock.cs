namespace Inkwheel.Platform.Time;

/// <summary>
/// The game's clocks. Scaled time stands still while <see cref="TimeScale"/> is 0 or the game is
/// <see cref="Paused"/>; unscaled time always runs. The pause flag is separate from the time scale
/// so code that restores <see cref="TimeScale"/> to 1 never ends a pause.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled game time in seconds since start.</summary>
    public float Time => (float)PreciseTime;

    /// <summary>Scaled frame delta; inside physics-step hooks the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled delta of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Global time scale (0 or more).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Pause flag, owned by pause overlays and the connectivity check.</summary>
    public bool Paused { get; set; }

    /// <summary>The scale actually applied: <see cref="TimeScale"/>, or 0 while paused.</summary>
    public float EffectiveTimeScale => Paused ? 0f : _timeScale;

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)PreciseUnscaledTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames completed since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Longest real frame the game clock accepts, so a stall never floods the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame.</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Frame rate the desktop loop paces itself to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics-step hooks and the world step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double PreciseTime { get; private set; }

    internal double PreciseUnscaledTime { get; private set; }

    internal double StepAccumulator { get; set; }

    /// <summary>The frame running now, or the last finished one between frames.</summary>
    internal long CurrentFrameIndex => _inFrame ? FrameCount : FrameCount - 1;

    private bool _inFrame;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        _inFrame = true;
        UnscaledDeltaTime = realDelta;
        PreciseUnscaledTime += realDelta;
        var scaled = MathF.Min(realDelta, MaximumDeltaTime) * EffectiveTimeScale;
        FrameDeltaTime = scaled;
        PreciseTime += scaled;
        StepAccumulator += scaled;
    }

    internal void EndFrame()
    {
        FrameCount++;
        _inFrame = false;
    }
}

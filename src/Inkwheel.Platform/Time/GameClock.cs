namespace Inkwheel.Platform.Time;

/// <summary>
/// The game's clocks. Scaled time stands still while <see cref="TimeScale"/> is 0 or any
/// <see cref="PauseReason"/> holds the clock; unscaled time always runs. Pauses are separate from
/// the time scale so code that restores <see cref="TimeScale"/> to 1 never ends a pause.
/// </summary>
/// <remarks>
/// Three owners may stop the game at once: the pause menu (<see cref="PauseReason.Menu"/>, also
/// reached as <see cref="Paused"/>), the publisher's screens (<see cref="PauseReason.PublisherScreen"/>)
/// and the lost connection (<see cref="PauseReason.Connection"/>). Each sets and clears only its own
/// reason with <see cref="Pause"/> and <see cref="Resume"/>; game time runs again once
/// <see cref="PausedFor"/> is empty. A menu that toggles should read its own flag
/// (<see cref="Paused"/>), not whether the clock stands still.
/// </remarks>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private PauseReason _pausedFor;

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

    /// <summary>
    /// The pause menu's flag: the <see cref="PauseReason.Menu"/> reason. Clearing it resumes the
    /// clock only when no other reason holds it.
    /// </summary>
    public bool Paused
    {
        get => (_pausedFor & PauseReason.Menu) != 0;
        set
        {
            if (value)
                Pause(PauseReason.Menu);
            else
                Resume(PauseReason.Menu);
        }
    }

    /// <summary>Every reason holding the clock now; <see cref="PauseReason.None"/> while game time runs.</summary>
    public PauseReason PausedFor => _pausedFor;

    /// <summary>The scale actually applied: <see cref="TimeScale"/>, or 0 while any reason holds the clock.</summary>
    public float EffectiveTimeScale => _pausedFor != PauseReason.None ? 0f : _timeScale;

    /// <summary>Whether <paramref name="reason"/> (every flag in it) holds the clock.</summary>
    public bool IsPausedFor(PauseReason reason) => reason != PauseReason.None && (_pausedFor & reason) == reason;

    /// <summary>Holds the clock for <paramref name="reason"/>; holding it twice is holding it once.</summary>
    public void Pause(PauseReason reason) => _pausedFor |= reason;

    /// <summary>Releases <paramref name="reason"/>; the other reasons keep holding the clock.</summary>
    public void Resume(PauseReason reason) => _pausedFor &= ~reason;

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

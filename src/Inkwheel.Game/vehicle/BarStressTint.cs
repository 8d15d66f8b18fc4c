using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// Shows how close one bar of the player's frame is to breaking: its joint's force over the break
/// force, smoothed, tints the bar from its own colour through warm to critical. It reads the load
/// only while the joint can break (from the race start's delay on, not while drawing and not
/// while the rocket holds the frame together), so what it shows is always a real danger.
/// </summary>
/// <remarks>
/// The tint is laid over the bar's renderer (<see cref="MeshRenderer.TintAmount"/>), not into its
/// material: the garage's material stays shared by every bar and nothing is made per frame.
/// </remarks>
public sealed class BarStressTint : Component
{
    [Wired]
    public MeshRenderer barRenderer = null!;

    /// <summary>Load below which the bar keeps its own colour.</summary>
    public float calmBelow = 0.08f;

    /// <summary>Load at which the bar is fully <see cref="warm"/>; from there it turns <see cref="critical"/> towards a load of 1.</summary>
    public float warmAt = 0.5f;

    public Color warm = new(1f, 0.69f, 0.18f);

    public Color critical = new(0.9f, 0.15f, 0.12f);

    public float riseSeconds = 0.05f;

    public float fallSeconds = 0.3f;

    private FixedJoint? _joint;
    private JointController? _controller;
    private ConnectionRendererHandlerNew? _handler;
    private float _shown;

    /// <summary>The joint whose load the bar shows; null until one is given.</summary>
    public FixedJoint? Joint => _joint;

    /// <summary>The load as shown, smoothed: 0 calm, 1 at the break force.</summary>
    public float ShownLoad => _shown;

    /// <summary>Follows <paramref name="joint"/>, whose break force <paramref name="controller"/> holds.</summary>
    public void Watch(FixedJoint? joint, JointController? controller)
    {
        _joint = joint;
        _controller = controller;
        _shown = 0f;
        Apply();
    }

    /// <summary>The tint colour and amount for a load (force over break force).</summary>
    public (Color Tint, float Amount) TintFor(float load)
    {
        if (load <= calmBelow)
            return (warm, 0f);
        if (load < warmAt)
            return (warm, (load - calmBelow) / MathF.Max(warmAt - calmBelow, 1e-4f));
        return (Color.Lerp(warm, critical, (load - warmAt) / MathF.Max(1f - warmAt, 1e-4f)), 1f);
    }

    protected override void Awake() => _handler = GetComponent<ConnectionRendererHandlerNew>();

    protected override void Update()
    {
        // Real time: under a pause the physics stands still, so the tint only settles on the load
        // the frame holds, and a slowed clock never drags the warning behind what it warns of.
        var dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var target = CurrentLoad();
        if (target == 0f && _shown == 0f)
            return;
        var seconds = target > _shown ? riseSeconds : fallSeconds;
        _shown = seconds <= 0f ? target : _shown + (target - _shown) * (1f - MathF.Exp(-dt / seconds));
        // A settled calm bar stops costing anything but the test above.
        if (_shown < 1e-3f && target == 0f)
            _shown = 0f;
        Apply();
    }

    private float CurrentLoad()
    {
        if (!_joint.IsAlive() || !_controller.IsAlive() || !_controller!.ShouldMeasureThreshold)
            return 0f;
        if (_handler is not null && !_handler.IsFollowingEnds)
            return 0f;
        var threshold = _controller.BreakThreshold;
        return threshold > 0f ? Math.Clamp(_joint!.CurrentForce / threshold, 0f, 1f) : 0f;
    }

    private void Apply()
    {
        var (tint, amount) = TintFor(_shown);
        barRenderer.Tint = tint;
        barRenderer.TintAmount = amount;
    }
}

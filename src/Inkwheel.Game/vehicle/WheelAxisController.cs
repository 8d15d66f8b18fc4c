using Inkwheel.Game.Race;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// One wheel axis: a front and a back wheel, each on its own lock. At race start the locks weld to
/// the nearest frame bodies, but only if a stroke touched the axis; during the race the axis lets a
/// lock go when its frame body is finished, and stops driving once both have let go.
/// </summary>
public sealed class WheelAxisController : Component
{
    [Wired]
    public SceneObject frontWheel = null!;

    [Wired]
    public SceneObject backWheel = null!;

    [Wired]
    public SceneObject frontWheelFrameLockObj = null!;

    [Wired]
    public SceneObject backWheelFrameLockObj = null!;

    private FrameLockNew? _frontWheelFrameLock;
    private FrameLockNew? _backWheelFrameLock;
    private bool _locksTaken;
    private bool _shouldConnectToFrame;
    private JointController? _frontWheelFrameLockConnectedJointController;
    private JointController? _backWheelFrameLockConnectedJointController;
    private bool _frontWheelFrameConnectionDisabled;
    private bool _backWheelFrameConnectionDisabled;
    private bool _shouldCheckConnections;

    /// <summary>True once a stroke has touched one of this axis's wheels.</summary>
    public bool ShouldConnectToFrame => _shouldConnectToFrame;

    public bool IsCheckingConnections => _shouldCheckConnections;

    public bool FrontLockLetGo => _frontWheelFrameConnectionDisabled;

    public bool BackLockLetGo => _backWheelFrameConnectionDisabled;

    public FrameLockNew? FrontWheelFrameLock => TakeLocks()._frontWheelFrameLock;

    public FrameLockNew? BackWheelFrameLock => TakeLocks()._backWheelFrameLock;

    public void SetShouldConnectToFrame(bool value) => _shouldConnectToFrame = value;

    public void AttachAxisFrontAndBackWheel()
    {
        TakeLocks();
        if (_frontWheelFrameLock is null)
        {
            Log.Error($"Wheel axis '{Name}' has no front wheel lock; no axle bar.");
            return;
        }

        _frontWheelFrameLock.AttachFrontAndBackWheel();
    }

    public void AttachAxisToFrameIfAllowed()
    {
        if (!_shouldConnectToFrame)
            return;
        TakeLocks();
        if (_frontWheelFrameLock is null || _backWheelFrameLock is null)
        {
            Log.Error($"Wheel axis '{Name}' is missing a wheel lock; it stays off the frame.");
            return;
        }

        _frontWheelFrameLock.AttachToFrame();
        _frontWheelFrameLockConnectedJointController = _frontWheelFrameLock.GetConnectedJointController();
        _backWheelFrameLock.AttachToFrame();
        _backWheelFrameLockConnectedJointController = _backWheelFrameLock.GetConnectedJointController();
        _shouldCheckConnections = true;
    }

    public void EnableGravityForWheelParts()
    {
        EnableGravity(frontWheel);
        EnableGravity(backWheel);
        EnableGravity(frontWheelFrameLockObj);
        EnableGravity(backWheelFrameLockObj);
    }

    public void EnableDrivingForWheelsIfAllowed()
    {
        if (_shouldConnectToFrame)
            SetDriving(true);
    }

    public void DisableDrivingForWheels() => SetDriving(false);

    protected override void Start() => TakeLocks();

    protected override void Update()
    {
        if (!_shouldCheckConnections)
            return;
        if (!_frontWheelFrameConnectionDisabled && IsFinished(_frontWheelFrameLockConnectedJointController))
        {
            _frontWheelFrameConnectionDisabled = true;
            _frontWheelFrameLock?.DetachFromFrame();
            _frontWheelFrameLock?.DropAxle();
        }

        if (!_backWheelFrameConnectionDisabled && IsFinished(_backWheelFrameLockConnectedJointController))
        {
            _backWheelFrameConnectionDisabled = true;
            _backWheelFrameLock?.DetachFromFrame();
            _frontWheelFrameLock?.DropAxle();
        }

        if (_frontWheelFrameConnectionDisabled && _backWheelFrameConnectionDisabled)
        {
            DisableDrivingForWheels();
            _shouldCheckConnections = false;
        }
    }

    // Taken before the first frame, or on first use when an operation comes earlier (an axis
    // built in code and started in the same frame).
    private WheelAxisController TakeLocks()
    {
        if (_locksTaken)
            return this;
        _locksTaken = true;
        _frontWheelFrameLock = frontWheelFrameLockObj.GetComponent<FrameLockNew>();
        _backWheelFrameLock = backWheelFrameLockObj.GetComponent<FrameLockNew>();
        return this;
    }

    // A frame body that is gone altogether holds the wheel no more than a finished one does.
    private static bool IsFinished(JointController? controller) => !controller.IsAlive() || !controller!.Enabled;

    private static void EnableGravity(SceneObject? part)
    {
        if (part.IsAlive() && part!.GetComponent<RigidBody>() is { } body)
            body.UseGravity = true;
    }

    private void SetDriving(bool value)
    {
        SetDriving(frontWheel, value);
        SetDriving(backWheel, value);
    }

    private void SetDriving(SceneObject? wheel, bool value)
    {
        if (wheel.IsAlive() && wheel!.GetComponent<WheelTorque>() is { } torque)
            torque.isDrivingEnabled = value;
        else
            Log.Warning($"Wheel axis '{Name}' has a wheel without {nameof(WheelTorque)}.");
    }
}

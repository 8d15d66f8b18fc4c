using Inkwheel.Game.Presentation;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// The player's drive control, on the vehicle root: while the screen is held every enabled wheel
/// drives, and lifting the finger brakes them. Maximum speed and acceleration are the base values
/// raised once at race start by their upgrade tracks.
/// </summary>
public sealed class PlayerDriving : Component
{
    public float maxSpeed;

    public float acceleration;

    // The run's tracks; a drive control left without one drives on its base value.
    [FromAssets("SpeedUpgrade")]
    public IncrementalUpgradesSO? maxSpeedIncremental;

    [FromAssets("AccelerationUpgrade")]
    public IncrementalUpgradesSO? accelerationIncremental;

    public List<WheelTorque> wheelTorques = new();

    /// <summary>The seat object (a direct child, carrying the seat controller); the camera follows it.</summary>
    public SceneObject? seatHolder;

    public SceneObject? rocketHolder;

    public SceneObject? characterTorso;

    public Sounder? mySounder;

    private float _maxSpeedInUse;
    private float _accelerationInUse;
    private InputSystem? _input;

    /// <summary>Input is read and applied every physics step while true.</summary>
    public bool ShouldDrive { get; set; }

    public float MaxSpeedInUse => _maxSpeedInUse;

    public float AccelerationInUse => _accelerationInUse;

    public void UpdateWheelsMaxSpeed()
    {
        if (Bonus(maxSpeedIncremental) is not { } percent)
            return;
        _maxSpeedInUse += maxSpeed * percent * 0.01f;
        SetWheelsMaxSpeed(_maxSpeedInUse);
    }

    public void UpdateWheelsAcceleration()
    {
        if (Bonus(accelerationIncremental) is not { } percent)
            return;
        _accelerationInUse += acceleration * percent * 0.01f;
        SetWheelsAcceleration(_accelerationInUse);
    }

    public void MultiplyMaxSpeed(float multiplier) => SetWheelsMaxSpeed(_maxSpeedInUse * multiplier);

    public void MultiplyAcceleration(float multiplier) => SetWheelsAcceleration(_accelerationInUse * multiplier);

    public void SetWheelsMaxSpeed(float value) => wheelTorques.SetMaxAngVelAll(value);

    public void SetWheelsAcceleration(float value) => wheelTorques.SetSpeedAll(value);

    public void WheelsMove() => wheelTorques.DriveAll();

    public void WheelsStopMoving() => wheelTorques.BrakeAll();

    /// <summary>Lets every wheel coast to a stop under a light brake (see <see cref="WheelTorque.EaseOff"/>).</summary>
    public void WheelsEaseOff(float drag) => wheelTorques.EaseOffAll(drag);

    /// <summary>One input step: sound on a press, drive while held, brake on a release.</summary>
    public void Drive()
    {
        var input = _input ??= Engine.GetSystem<InputSystem>();
        if (input is null)
            return;
        if (input.Pressed && mySounder.IsAlive())
            mySounder!.PlaySoundHandler("Drive");
        if (input.Held)
            WheelsMove();
        if (input.Released)
            WheelsStopMoving();
    }

    protected override void Start()
    {
        _maxSpeedInUse = maxSpeed;
        _accelerationInUse = acceleration;
        SetWheelsMaxSpeed(_maxSpeedInUse);
        SetWheelsAcceleration(_accelerationInUse);
    }

    protected override void FixedUpdate()
    {
        if (ShouldDrive)
            Drive();
    }

    // Only a positive bonus counts: a track that reports nothing, or less, leaves the base in use.
    private static float? Bonus(IncrementalUpgradesSO? track)
    {
        if (track is null)
            return null;
        track.Setup();
        var percent = track.GetValueOrMaxValue();
        return percent > 0f ? percent : null;
    }
}

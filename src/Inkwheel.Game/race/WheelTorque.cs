using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// Turns one wheel when its drive control asks, up to a maximum angular velocity; an undriven
/// wheel is braked by angular drag. It only drives once its axis has allowed it.
/// </summary>
public sealed class WheelTorque : Component
{
    /// <summary>Angular drag of a braked wheel.</summary>
    public const float BrakeDrag = 10f;

    [Wired]
    public RigidBody rbWheel = null!;

    public bool isDrivingEnabled;

    private float _maxAngVel;
    private float _speed;

    public float MaxAngVel => _maxAngVel;

    public float Speed => _speed;

    /// <summary>
    /// One drive step: about the world depth axis, which on the ground rolls the vehicle towards
    /// −x. A direct velocity change, so light and heavy wheels spin up alike.
    /// </summary>
    public void DriveIfPossible()
    {
        if (!isDrivingEnabled)
            return;
        rbWheel.MaxAngularVelocity = _maxAngVel;
        rbWheel.AngularDrag = 0f;
        rbWheel.AddAngularVelocityChange(new Vector3(0f, 0f, _speed * Clock.FixedDeltaTime));
    }

    /// <summary>Brakes the wheel; the maximum angular velocity stays as the last drive step left it.</summary>
    public void StopDriving() => rbWheel.AngularDrag = BrakeDrag;

    /// <summary>
    /// A light brake for a wheel still turning at speed once the driving is over: the full brake
    /// would lock it and throw the vehicle over its front wheels, no brake lets it roll on forever.
    /// </summary>
    public void EaseOff(float drag) => rbWheel.AngularDrag = drag;

    public void SetMaxAngVel(float value) => _maxAngVel = value;

    public void SetSpeed(float value) => _speed = value;

    protected override void Start() => rbWheel.AngularDrag = BrakeDrag;
}

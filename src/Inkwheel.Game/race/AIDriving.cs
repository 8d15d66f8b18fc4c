using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// The opponent's drive control, on its vehicle root. For now it names the opponent's seat and
/// wheels, which the race start attaches, and lets the track's zones override and restore the
/// wheels' values; when and how hard it drives comes with the opponent.
/// </summary>
public sealed class AIDriving : Component
{
    /// <summary>The opponent's seat object (a direct child, carrying the seat controller).</summary>
    public SceneObject? seatHolder;

    public List<WheelTorque> wheelTorques = new();

    /// <summary>Base maximum angular velocity of the wheels, rad/s.</summary>
    public float maxSpeed;

    /// <summary>Base drive amount of the wheels (spin added per second of throttle).</summary>
    public float acceleration;

    public void SetWheelsMaxAngVel(float value)
    {
        foreach (var wheel in wheelTorques)
        {
            if (wheel.IsAlive())
                wheel.SetMaxAngVel(value);
        }
    }

    public void SetWheelsSpeed(float value)
    {
        foreach (var wheel in wheelTorques)
        {
            if (wheel.IsAlive())
                wheel.SetSpeed(value);
        }
    }

    /// <summary>Back to the base value, whatever boost or zone set the wheels before.</summary>
    public void ResetWheelsMaxAngVel() => SetWheelsMaxAngVel(maxSpeed);

    /// <summary>Back to the base value, whatever boost or zone set the wheels before.</summary>
    public void ResetWheelsSpeed() => SetWheelsSpeed(acceleration);
}

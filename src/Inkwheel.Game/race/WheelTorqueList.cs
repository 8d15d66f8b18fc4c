using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// What a drive control does to all its wheels at once. The player's and the opponent's
/// controls both hold a list of wheels; a wheel that broke away and was destroyed is skipped.
/// </summary>
public static class WheelTorqueList
{
    public static void DriveAll(this List<WheelTorque> wheels)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.DriveIfPossible();
        }
    }

    public static void BrakeAll(this List<WheelTorque> wheels)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.StopDriving();
        }
    }

    public static void EaseOffAll(this List<WheelTorque> wheels, float drag)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.EaseOff(drag);
        }
    }

    public static void SetMaxAngVelAll(this List<WheelTorque> wheels, float value)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.SetMaxAngVel(value);
        }
    }

    public static void SetSpeedAll(this List<WheelTorque> wheels, float value)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.SetSpeed(value);
        }
    }
}

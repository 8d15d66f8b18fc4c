using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// A slowdown zone (mud): while the opponent's seat is inside, its wheels run on the zone's values.
/// Leaving restores the opponent's base values, not whatever boost was running before, so a zone
/// also ends a start boost early.
/// </summary>
public sealed class SlowdownTrigger : Component, ITriggerHandler
{
    /// <summary>Maximum angular velocity of the opponent's wheels inside the zone, rad/s.</summary>
    public float setMaxAngVel;

    /// <summary>Drive amount of the opponent's wheels inside the zone.</summary>
    public float setSpeed;

    public void OnTriggerEnter(Collider other)
    {
        if (OpponentOf(other) is not { } opponent)
            return;
        opponent.SetWheelsMaxAngVel(setMaxAngVel);
        opponent.SetWheelsSpeed(setSpeed);
    }

    public void OnTriggerExit(Collider other)
    {
        if (OpponentOf(other) is not { } opponent)
            return;
        opponent.ResetWheelsMaxAngVel();
        opponent.ResetWheelsSpeed();
    }

    private AIDriving? OpponentOf(Collider other)
    {
        var seat = other.SceneObject;
        if (!seat.CompareTag(Tags.OpponentSeat))
            return null;
        var driving = seat.Transform.Parent?.SceneObject.GetComponent<AIDriving>();
        if (driving.IsAlive())
            return driving;
        Log.Warning($"SlowdownTrigger on '{Name}': the opponent's seat '{seat.Name}' has no AIDriving on its parent.");
        return null;
    }
}

using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Testing;

/// <summary>The parts of a vehicle set-up the game's builder made, as a test reaches for them.</summary>
public sealed record TestVehicle(SceneObject Root, SeatController Seat, JointPair StartPair, List<WheelAxisController> Axes)
{
    /// <summary>Finds the parts in a set-up root.</summary>
    public static TestVehicle Of(SceneObject root)
    {
        var seat = root.GetComponentInChildren<SeatController>()
            ?? throw new InvalidOperationException($"'{root.Name}' has no seat.");
        var startPair = seat.startPairConnectedTo
            ?? throw new InvalidOperationException($"The seat of '{root.Name}' has no start pair.");
        return new TestVehicle(root, seat, startPair, root.GetComponentsInChildren<WheelAxisController>());
    }

    /// <summary>The player's drive control; null on the opponent.</summary>
    public PlayerDriving? Driving => Root.GetComponent<PlayerDriving>();

    /// <summary>The opponent's drive control; null on the player.</summary>
    public AIDriving? Opponent => Root.GetComponent<AIDriving>();

    /// <summary>Every wheel's torque, front and back of each axis in axis order.</summary>
    public List<WheelTorque> Wheels => Root.GetComponentsInChildren<WheelTorque>();
}

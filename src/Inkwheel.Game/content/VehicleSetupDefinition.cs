using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>Where a vehicle's seat and wheel axes wait, and the area its frame is drawn in.</summary>
public sealed record VehicleSetupDefinition(Vector2 Seat, IReadOnlyList<Vector2> Wheels, DrawingAreaDefinition DrawingArea)
{
    /// <summary>Where the axes bought with the extra-wheels video appear; none unless the level places some.</summary>
    public IReadOnlyList<Vector2> ExtraWheels { get; init; } = [];

    /// <summary>What the level sets of the opponent's driving; null (and always so for the player) leaves it all to tuning.json.</summary>
    public OpponentDrivingOverrides? Driving { get; init; }
}

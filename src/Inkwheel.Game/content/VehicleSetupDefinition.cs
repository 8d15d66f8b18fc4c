using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>Where a vehicle's seat and wheel axes wait, and the area its frame is drawn in.</summary>
public sealed record VehicleSetupDefinition(Vector2 Seat, IReadOnlyList<Vector2> Wheels, DrawingAreaDefinition DrawingArea);

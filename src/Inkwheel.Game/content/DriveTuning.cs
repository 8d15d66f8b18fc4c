namespace Inkwheel.Game.Content;

/// <summary>The player's driving before its upgrades (tuning.json <c>Drive</c>).</summary>
/// <param name="MaxSpeed">Top wheel speed, radians per second.</param>
/// <param name="Acceleration">Spin the wheels gain per second of driving.</param>
/// <param name="CoastDrag">Angular drag of the player's wheels once the race is decided.</param>
public sealed record DriveTuning(
    [Within(OpponentDrivingDefinition.MinSpeed, OpponentDrivingDefinition.MaxSpeedLimit)] float MaxSpeed,
    [Within(OpponentDrivingDefinition.MinAcceleration, OpponentDrivingDefinition.MaxAcceleration)] float Acceleration,
    [Within(0f, 100f)] float CoastDrag);

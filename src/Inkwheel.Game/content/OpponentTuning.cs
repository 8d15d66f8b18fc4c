namespace Inkwheel.Game.Content;

/// <summary>The opponent's driving on every level whose file does not set its own (tuning.json <c>Opponent</c>).</summary>
public sealed record OpponentTuning(
    [Within(OpponentDrivingDefinition.MinSpeed, OpponentDrivingDefinition.MaxSpeedLimit)] float MaxSpeed,
    [Within(OpponentDrivingDefinition.MinAcceleration, OpponentDrivingDefinition.MaxAcceleration)] float Acceleration,
    [Within(OpponentDrivingDefinition.MinThrottleSeconds, OpponentDrivingDefinition.MaxPhaseSeconds)] float MinPressGasTime,
    [Within(OpponentDrivingDefinition.MinThrottleSeconds, OpponentDrivingDefinition.MaxPhaseSeconds), NotBelow(nameof(MinPressGasTime))] float MaxPressGasTime,
    [Within(0f, OpponentDrivingDefinition.MaxPhaseSeconds)] float MinReleaseGasTime,
    [Within(0f, OpponentDrivingDefinition.MaxPhaseSeconds), NotBelow(nameof(MinReleaseGasTime))] float MaxReleaseGasTime)
{
    /// <summary>These numbers as the driving a level's own <c>opponent.driving</c> is laid over.</summary>
    public OpponentDrivingDefinition Driving => new(MaxSpeed, Acceleration, (MinPressGasTime, MaxPressGasTime), (MinReleaseGasTime, MaxReleaseGasTime));
}

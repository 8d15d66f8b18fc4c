namespace Inkwheel.Game.Content;

/// <summary>
/// The opponent's driving on one level: its wheels' base top speed and acceleration and the
/// ranges its throttle and release phases are drawn from, in seconds.
/// </summary>
public sealed record OpponentDrivingDefinition(float MaxSpeed, float Acceleration, (float Min, float Max) ThrottleSeconds, (float Min, float Max) ReleaseSeconds)
{
    // The bounds a driving number may take, in tuning.json (the opponent's and the player's Drive)
    // and in a level's opponent.driving alike.

    /// <summary>Slowest top wheel speed, radians per second.</summary>
    public const float MinSpeed = 0.1f;

    /// <summary>Fastest top wheel speed, radians per second: a wheel of radius 1 at 100 units/s.</summary>
    public const float MaxSpeedLimit = 100f;

    public const float MinAcceleration = 0.1f;

    /// <summary>Most spin a wheel gains per second of driving.</summary>
    public const float MaxAcceleration = 1000f;

    /// <summary>Shortest throttle phase: one physics step or two.</summary>
    public const float MinThrottleSeconds = 0.05f;

    /// <summary>Longest throttle or release phase.</summary>
    public const float MaxPhaseSeconds = 60f;
}

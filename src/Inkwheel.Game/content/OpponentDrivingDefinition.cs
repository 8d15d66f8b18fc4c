namespace Inkwheel.Game.Content;

/// <summary>
/// The opponent's driving on one level: its wheels' base top speed and acceleration and the
/// ranges its throttle and release phases are drawn from, in seconds.
/// </summary>
public sealed record OpponentDrivingDefinition(float MaxSpeed, float Acceleration, (float Min, float Max) ThrottleSeconds, (float Min, float Max) ReleaseSeconds);

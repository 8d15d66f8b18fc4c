namespace Inkwheel.Game.Content;

/// <summary>
/// A trigger volume spanning [FromX, ToX] and [BottomY, TopY]; slowdown zones also carry the
/// opponent's wheel settings inside them.
/// </summary>
public sealed record ZoneDefinition(float FromX, float ToX, float BottomY, float TopY, float MaxAngularVelocity = 0f, float Speed = 0f);

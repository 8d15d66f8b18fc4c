namespace Inkwheel.Game.Content;

/// <summary>
/// A solid box of the track spanning [FromX, ToX] and [BottomY, TopY] across the track's whole
/// depth; vehicles, wheels, bars and the thrown dummy all collide with it.
/// </summary>
public sealed record ObstacleDefinition(float FromX, float ToX, float BottomY, float TopY, ObstacleKind Kind);

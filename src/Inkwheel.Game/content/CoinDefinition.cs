using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>A coin on the track and how much it gives.</summary>
public sealed record CoinDefinition(Vector2 Position, int Amount);

using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>A drawing area in world x and y.</summary>
public sealed record DrawingAreaDefinition(float MinX, float MaxX, float MinY, float MaxY)
{
    /// <summary>The strict inside test the drawing uses.</summary>
    public bool Contains(Vector2 p) => MinX < p.X && p.X < MaxX && MinY < p.Y && p.Y < MaxY;
}

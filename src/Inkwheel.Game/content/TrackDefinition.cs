using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>The ground's profile: points along x (strictly increasing) with their heights, extruded in depth.</summary>
public sealed record TrackDefinition(IReadOnlyList<Vector2> Points, float Depth)
{
    /// <summary>Ground height at x, linear between profile points, or null off the ends.</summary>
    public float? HeightAt(float x)
    {
        for (var i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var b = Points[i];
            if (x >= a.X && x <= b.X)
                return a.Y + (b.Y - a.Y) * ((x - a.X) / (b.X - a.X));
        }

        return null;
    }
}

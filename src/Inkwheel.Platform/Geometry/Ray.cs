using System.Numerics;

namespace Inkwheel.Platform.Geometry;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} → {Direction})";
}

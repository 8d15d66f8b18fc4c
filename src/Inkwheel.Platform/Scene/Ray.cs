using System.Numerics;

namespace Inkwheel.Platform.Scene;

/// <summary>A half-line in world space: camera rays through screen points and physics ray casts.</summary>
public readonly record struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/*
 * Turns the radius and the object's world scale into a Jitter sphere, either newly built or
 * resized in place, and asks the world for a rebuild when the radius is set.
 */
using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    [EditorField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _radius = value;
            World?.Rebuild(this);
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => new ColliderShapes.Sphere(this, ScaledRadius(scale));

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale) => ((SphereShape)core).Radius = ScaledRadius(scale);

    /// <summary>
    /// Absolute values keep a mirrored axis from giving a negative radius: 0.5 at scale (1, 2, -3)
    /// gives 0.5 * 3 = 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => _radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
}

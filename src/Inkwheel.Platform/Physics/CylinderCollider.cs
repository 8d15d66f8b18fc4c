/*
 * Builds and resizes its Jitter2 cylinder through one measurement, so a resized shape matches a
 * new one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>A cylinder of <see cref="AxialCollider.Height"/> along <see cref="AxialCollider.Direction"/> (a wheel uses z).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider()
        : base(1f)
    {
    }

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        var (height, radius) = Measure(scale);
        return new ColliderShapes.Cylinder(this, height, radius);
    }

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale)
    {
        var (height, radius) = Measure(scale);
        var cylinder = (CylinderShape)core;
        cylinder.Height = height;
        cylinder.Radius = radius;
    }

    /// <summary>
    /// Zero is refused because a cylinder, unlike a capsule, has no round caps left at that height.
    /// </summary>
    private protected override void CheckHeight(float value) => ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);

    private (float Height, float Radius) Measure(Vector3 scale)
    {
        var (along, radius) = Scaled(scale);
        // Scaled floors only the radius, so height needs its own minimum: 1 at axis scale 0 gives
        // 0.0001.
        return (MathF.Max(along, 1e-4f), radius);
    }
}

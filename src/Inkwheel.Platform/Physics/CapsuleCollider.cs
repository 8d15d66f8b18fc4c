using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="AxialCollider.Height"/> (caps included) along
/// <see cref="AxialCollider.Direction"/>; a height of at most twice the radius is a sphere.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider()
        : base(2f)
    {
    }

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        var (radius, length) = Measure(scale);
        return new ColliderShapes.Capsule(this, radius, length);
    }

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale)
    {
        var (radius, length) = Measure(scale);
        var capsule = (CapsuleShape)core;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private protected override void CheckHeight(float value) => ArgumentOutOfRangeException.ThrowIfNegative(value);

    // Jitter2's capsule length is the straight part between the caps.
    private (float Radius, float Length) Measure(Vector3 scale)
    {
        var (along, radius) = Scaled(scale);
        return (radius, MathF.Max(along - 2f * radius, 0f));
    }
}

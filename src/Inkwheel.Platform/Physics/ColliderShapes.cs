using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Jitter2 shapes that know the collider they stand for, so filters, events and queries reach the
/// collider from a shape without a lookup.
/// </summary>
internal static class ColliderShapes
{
    internal interface IOwned
    {
        Collider Collider { get; }
    }

    internal sealed class Sphere(Collider collider, float radius) : SphereShape(radius), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Box(Collider collider, JVector size) : BoxShape(size), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Capsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Cylinder(Collider collider, float height, float radius) : CylinderShape(height, radius), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Triangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    /// <summary>A core shape placed inside its body: compound children and offset centres.</summary>
    internal sealed class Offset : TransformedShape, IOwned
    {
        public Offset(Collider collider, RigidBodyShape core, JVector translation, JMatrix rotation)
            : base(core, translation, rotation)
        {
            Collider = collider;
        }

        public Collider Collider { get; }
    }
}

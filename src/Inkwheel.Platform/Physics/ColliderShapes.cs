using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Jitter2 shapes that know the collider they stand for, so filters, events and queries reach the
/// collider from a shape without a lookup.
/// </summary>
internal static class ColliderShapes
{
    /// <summary>
    /// The collider behind a proxy, or null for one the engine did not make. The broad phase asks
    /// this for every pair it looks at, so it tests the sealed classes (one type compare each, bars
    /// first) rather than the interface.
    /// </summary>
    internal static Collider? OwnerOf(object proxy) => proxy switch
    {
        Offset o => o.Collider,
        Sphere s => s.Collider,
        Capsule c => c.Collider,
        Triangle t => t.Collider,
        Box b => b.Collider,
        Cylinder y => y.Collider,
        _ => null,
    };

    internal sealed class Sphere(Collider collider, float radius) : SphereShape(radius)
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Box(Collider collider, JVector size) : BoxShape(size)
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Capsule(Collider collider, float radius, float length) : CapsuleShape(radius, length)
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Cylinder(Collider collider, float height, float radius) : CylinderShape(height, radius)
    {
        public Collider Collider { get; } = collider;
    }

    internal sealed class Triangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
    {
        public Collider Collider { get; } = collider;
    }

    /// <summary>A core shape placed inside its body: compound children and offset centres.</summary>
    internal sealed class Offset : TransformedShape
    {
        public Offset(Collider collider, RigidBodyShape core, JVector translation, JMatrix rotation)
            : base(core, translation, rotation)
        {
            Collider = collider;
        }

        public Collider Collider { get; }
    }
}

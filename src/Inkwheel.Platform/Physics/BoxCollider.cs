/*
 * Derives one scaled size for both building and resizing its Jitter2 box, so the two agree.
 */
using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>A box of full edge lengths <see cref="Size"/>, scaled per axis with the object.</summary>
public sealed class BoxCollider : Collider
{
    [EditorField] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs positive edge lengths.");
            _size = value;
            World?.Rebuild(this);
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => new ColliderShapes.Box(this, Scaled(scale));

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale) => ((BoxShape)core).Size = Scaled(scale);

    /// <summary>
    /// Mirrored scales keep positive edges and flattened ones a minimum: size (2, 2, 2) at scale
    /// (-3, 1, 0) gives (6, 2, 0.0001).
    /// </summary>
    private Vector3 Scaled(Vector3 scale) => Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-4f));
}

using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/>. The
/// height scales with that axis of the object's world scale, the radius with the larger other one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [EditorField] private float _radius = 0.5f;
    [EditorField] private float _height = 2f;
    [EditorField] private ColliderAxis _direction = ColliderAxis.Y;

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

    /// <summary>End-to-end length, caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _height = value;
            World?.Rebuild(this);
        }
    }

    public ColliderAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            World?.Rebuild(this);
        }
    }

    internal override Quaternion CoreRotation => AxisRotation.FromY(_direction);

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        Measure(scale, out var radius, out var length);
        return new ColliderShapes.Capsule(this, radius, length);
    }

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale)
    {
        Measure(scale, out var radius, out var length);
        var capsule = (CapsuleShape)core;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private void Measure(Vector3 scale, out float radius, out float length)
    {
        var (along, across) = AxisRotation.Split(_direction, scale);
        radius = MathF.Max(_radius * across, 1e-4f);
        length = MathF.Max(_height * along - 2f * radius, 0f);
    }
}

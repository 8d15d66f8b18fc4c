using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// A cylinder of <see cref="Height"/> along <see cref="Direction"/> (a wheel uses z). The height
/// scales with that axis of the object's world scale, the radius with the larger other one.
/// </summary>
public sealed class CylinderCollider : Collider
{
    [EditorField] private float _radius = 0.5f;
    [EditorField] private float _height = 1f;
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

    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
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
        Measure(scale, out var height, out var radius);
        return new ColliderShapes.Cylinder(this, height, radius);
    }

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale)
    {
        Measure(scale, out var height, out var radius);
        var cylinder = (CylinderShape)core;
        cylinder.Height = height;
        cylinder.Radius = radius;
    }

    private void Measure(Vector3 scale, out float height, out float radius)
    {
        var (along, across) = AxisRotation.Split(_direction, scale);
        height = MathF.Max(_height * along, 1e-4f);
        radius = MathF.Max(_radius * across, 1e-4f);
    }
}

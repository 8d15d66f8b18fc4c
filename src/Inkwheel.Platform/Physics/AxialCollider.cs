using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// A round collider with a radius and a height along one of the object's axes (a capsule, a
/// cylinder). The height scales with that axis of the object's world scale, the radius with the
/// larger of the other two.
/// </summary>
public abstract class AxialCollider : Collider
{
    [EditorField] private float _radius = 0.5f;
    [EditorField] private float _height;
    [EditorField] private ColliderAxis _direction = ColliderAxis.Y;

    private protected AxialCollider(float height) => _height = height;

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
            CheckHeight(value);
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

    /// <summary>Throws for a height the shape cannot take.</summary>
    private protected abstract void CheckHeight(float value);

    /// <summary>The set height and radius under the object's world scale.</summary>
    private protected (float Along, float Radius) Scaled(Vector3 scale)
    {
        var (along, across) = AxisRotation.Split(_direction, scale);
        return (_height * along, MathF.Max(_radius * across, 1e-4f));
    }
}

using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Collision geometry of a scene object. A collider belongs to the nearest active
/// <see cref="RigidBody"/> on its object or an ancestor, as part of that body's shape (a compound
/// child follows its object's pose relative to the body); with no such body it is static. Sizes
/// follow the object's world scale. A disabled collider, or one on an inactive object, is not in the
/// world and invisible to queries.
/// </summary>
public abstract class Collider : Component
{
    [EditorField] private bool _isTrigger;
    [EditorField] private PhysicsMaterial? _material;
    [EditorField] private Vector3 _center;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction and bounciness; null uses the defaults of <see cref="PhysicsMaterial"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (Link is not null)
                Link.MaterialDirty = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>The rigid body this collider is part of; null while static or out of the world.</summary>
    public RigidBody? AttachedRigidBody => Link?.Body;

    /// <summary>True while the collider takes part in collisions and queries.</summary>
    public bool IsInWorld => Link is not null;

    internal PhysicsWorld? World { get; set; }

    internal BodyLink? Link { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Stable identity for event pairs and query order; 0 until first enabled.</summary>
    internal int Id { get; set; }

    /// <summary>The object's layer as the filters see it (read while the world steps).</summary>
    internal int Layer { get; set; }

    /// <summary>The trigger flag as the filters see it.</summary>
    internal bool TriggerInWorld { get; set; }

    /// <summary>Pose versions from this object up to its body's object when the shapes were placed.</summary>
    internal int LocalSum { get; set; }

    /// <summary>Whether the shapes can be resized and re-posed where they are (else rebuilt).</summary>
    internal virtual bool UpdatesInPlace => true;

    /// <summary>Rotation from the core shape's frame (long along y) into the object's frame.</summary>
    internal virtual Quaternion CoreRotation => Quaternion.Identity;

    protected internal override void OnEnable()
    {
        World ??= PhysicsWorld.Of(Engine);
        World.AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>The core shape for a world scale, in its own frame.</summary>
    internal abstract RigidBodyShape CreateCore(Vector3 scale);

    /// <summary>Resizes a core made by <see cref="CreateCore"/> for a new world scale.</summary>
    internal abstract void ResizeCore(RigidBodyShape core, Vector3 scale);

    /// <summary>
    /// Makes the world shapes, given the object's pose relative to its body (identity when the body
    /// is on the object itself).
    /// </summary>
    internal virtual void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool ownBody)
    {
        var core = CreateCore(scale);
        if (ownBody && _center == Vector3.Zero && CoreRotation == Quaternion.Identity)
        {
            into.Add(core);
            return;
        }

        PlaceCore(scale, position, rotation, out var translation, out var matrix);
        into.Add(new ColliderShapes.Offset(this, core, translation, matrix));
    }

    /// <summary>Resizes and re-poses the shapes in place.</summary>
    internal virtual void UpdateShapes(Vector3 scale, Vector3 position, Quaternion rotation)
    {
        foreach (var shape in Shapes)
        {
            if (shape is ColliderShapes.Offset offset)
            {
                ResizeCore(offset.OriginalShape, scale);
                PlaceCore(scale, position, rotation, out var translation, out var matrix);
                offset.Translation = translation;
                offset.Transformation = matrix;
            }
            else
            {
                ResizeCore(shape, scale);
            }
        }
    }

    /// <summary>The largest absolute component: how far a round shape stretches.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private void PlaceCore(Vector3 scale, Vector3 position, Quaternion rotation, out JVector translation, out JMatrix matrix)
    {
        translation = position + Vector3.Transform(_center * scale, rotation);
        JQuaternion q = Quaternion.Normalize(rotation * CoreRotation);
        matrix = JMatrix.CreateFromQuaternion(q);
    }
}

using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Makes its object move under physics, together with the colliders on it and on children that
/// have no body of their own. It starts with mass 1, gravity on and no velocity; while it is active
/// its transform and its physics pose follow each other every step. Forces and velocity changes
/// added between steps are applied on the next step.
/// </summary>
public sealed class RigidBody : Component
{
    [EditorField] private float _mass = 1f;
    [EditorField] private bool _isKinematic;
    [EditorField] private bool _useGravity = true;
    [EditorField] private float _maxAngularVelocity = 7f;
    [EditorField] private float _angularDrag = 0.05f;
    [EditorField] private float _drag;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            if (Link is not null)
                Link.MassDirty = true;
        }
    }

    /// <summary>A kinematic body is moved only through its transform (or velocity) and pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            World?.OnKinematicChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Link is not null)
                Link.Native.AffectedByGravity = value;
        }
    }

    /// <summary>Radians per second the body never exceeds after a step (7 unless told otherwise).</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Each step multiplies the angular velocity by 1 / (1 + step × drag).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Each step multiplies the velocity by 1 / (1 + step × drag).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Link is null ? _velocity : Link.Native.Velocity;
        set
        {
            _velocity = value;
            if (Link is not null)
                Link.Native.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is null ? _angularVelocity : Link.Native.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Link is not null)
                Link.Native.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position as physics last left it.</summary>
    public Vector3 Position => Link is null ? Transform.Position : Link.Native.Position;

    /// <summary>The body's world rotation as physics last left it.</summary>
    public Quaternion Rotation => Link is null ? Transform.Rotation : Link.Native.Orientation;

    /// <summary>True while the physics engine lets the body rest without simulating it.</summary>
    public bool IsSleeping => Link is not null && !Link.Native.IsActive;

    internal PhysicsWorld? World { get; set; }

    internal BodyLink? Link { get; set; }

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal bool HasPending { get; set; }

    /// <summary>Adds an impulse (newton-seconds) through the centre, applied on the next step.</summary>
    public void AddImpulse(Vector3 impulse) => Queue(impulse, Vector3.Zero, Vector3.Zero);

    /// <summary>Adds a force for the length of the next step.</summary>
    public void AddForce(Vector3 force) => Queue(force * Engine.Clock.FixedDeltaTime, Vector3.Zero, Vector3.Zero);

    /// <summary>Changes the velocity directly on the next step, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Queue(Vector3.Zero, change, Vector3.Zero);

    /// <summary>Changes the angular velocity directly on the next step, whatever the mass and inertia.</summary>
    public void AddAngularVelocityChange(Vector3 change) => Queue(Vector3.Zero, Vector3.Zero, change);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Link?.Native.SetActivationState(true);

    protected internal override void OnEnable()
    {
        World ??= PhysicsWorld.Of(Engine);
        World.AddBody(this);
    }

    protected internal override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Velocities to start from when the body (re)enters the world.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);

    private void Queue(Vector3 impulse, Vector3 velocity, Vector3 angular)
    {
        PendingImpulse += impulse;
        PendingVelocityChange += velocity;
        PendingAngularVelocityChange += angular;
        if (HasPending)
            return;
        HasPending = true;
        World?.QueuePending(this);
    }
}

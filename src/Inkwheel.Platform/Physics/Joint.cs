using System.Numerics;
using Inkwheel.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;
using JWorld = Jitter2.World;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Ties this object's <see cref="RigidBody"/> (added if missing) to <see cref="ConnectedBody"/>, or to
/// the world when that is null. The constraint is made at the poses of the first step after the
/// joint is enabled or reconnected. Bodies joined by any joint never collide with each other.
/// </summary>
public abstract class Joint : Component
{
    [EditorField] private RigidBody? _connectedBody;
    [EditorField] private float _breakForce = float.PositiveInfinity;

    /// <summary>The body at the other end; null ties the body to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value)
                return;
            _connectedBody = value;
            World?.ReconnectJoint(this);
        }
    }

    /// <summary>
    /// Newtons above which the joint breaks at the end of a step (default: never). Set to 0, the
    /// joint acts for one more step and is then removed.
    /// </summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The force the joint transmitted in the last completed step, in newtons (0 before any).</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>True once the joint has broken; it leaves the world and its component is destroyed.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>True while the constraint acts in the world.</summary>
    public bool IsConnected => Native is not null;

    internal PhysicsWorld? World { get; set; }

    internal JJoint? Native { get; set; }

    internal BodyLink? LinkA { get; set; }

    internal BodyLink? LinkB { get; set; }

    internal bool Pending { get; set; }

    /// <summary>Makes the Jitter2 joint between the two bodies at their current poses.</summary>
    internal abstract JJoint Create(JWorld world, JBody own, JBody other);

    /// <summary>The linear impulse of the last solved substep.</summary>
    internal abstract Vector3 LastImpulse { get; }

    protected internal override void OnEnable()
    {
        if (GetComponent<RigidBody>() is null)
            SceneObject.AddComponent<RigidBody>();
        World ??= PhysicsWorld.Of(Engine);
        World.AddJoint(this);
    }

    protected internal override void OnDisable() => World?.RemoveJoint(this);
}

using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JJoint = Jitter2.Dynamics.Constraints.Joint;
using JWorld = Jitter2.World;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// Keeps an anchor point of both bodies together and lets them turn freely about one axis: a
/// wheel on its axle.
/// </summary>
public sealed class HingeJoint : Joint
{
    [EditorField] private Vector3 _anchor;
    [EditorField] private Vector3 _axis = Vector3.UnitZ;

    /// <summary>The pivot in this object's local space (default its origin).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            World?.ReconnectJoint(this);
        }
    }

    /// <summary>The turning axis in this object's local space (default z, the depth axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentException("A hinge axis must not be zero.", nameof(value));
            _axis = Vector3.Normalize(value);
            World?.ReconnectJoint(this);
        }
    }

    internal override Vector3 LastImpulse => Native is JHinge hinge ? hinge.BallSocket.Impulse : Vector3.Zero;

    internal override JJoint Create(JWorld world, JBody own, JBody other)
    {
        Quaternion rotation = own.Orientation;
        var center = (Vector3)own.Position + Vector3.Transform(_anchor * Transform.LossyScale, rotation);
        var axis = Vector3.Transform(_axis, rotation);
        return new JHinge(world, own, other, center, axis, AngularLimit.Full, JointDrive.None);
    }
}

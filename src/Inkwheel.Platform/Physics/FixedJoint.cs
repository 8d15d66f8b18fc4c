using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;
using JWorld = Jitter2.World;

namespace Inkwheel.Platform.Physics;

/// <summary>Holds both bodies' relative pose as it was when the joint was made (a weld).</summary>
public sealed class FixedJoint : Joint
{
    internal override Vector3 LastImpulse => Native is WeldJoint weld ? weld.BallSocket.Impulse : Vector3.Zero;

    internal override JJoint Create(JWorld world, JBody own, JBody other) => new WeldJoint(world, own, other, own.Position);
}

/*
 * Exercises fixed joints and hinged wheels by building small scenes, stepping them and reading
 * poses, velocities and joint state. Hanging builds the scene for the force and breaking tests: a
 * ball held with nothing beneath it, so its weight is the load on the joint. The wheel tests take
 * their pair of bodies from WheelOnLock and differ in whether the lock is kinematic, that is,
 * whether it pins the wheel in place or moves along with it.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// In newtons, about 19.62. The 2 must match the mass given to the ball in Hanging, or the
    /// force and break limits below no longer fit.
    /// </summary>
    private const float Weight = 2f * 9.81f;

    /// <summary>A 2 kg ball hanging 1 m below a static anchor (the world, or a kinematic body).</summary>
    private static (RigidBody Ball, FixedJoint Joint) Hanging(HeadlessHost host, bool kinematicAnchor, float breakForce = float.PositiveInfinity)
    {
        // Left null, this makes the joint hold the ball to the world instead of to another body.
        RigidBody? anchor = null;
        if (kinematicAnchor)
        {
            anchor = host.Ball("anchor", new Vector3(0, 1, 0), radius: 0.1f);
            anchor.IsKinematic = true;
        }

        var ball = host.Ball("ball", Vector3.Zero, radius: 0.25f, mass: 2f);
        var joint = ball.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = anchor;
        joint.BreakForce = breakForce;
        return (ball, joint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HangingBodyReportsItsWeightAsTheJointForce(bool kinematicAnchor)
    {
        using var host = PhysicsScenes.Host();
        var (ball, joint) = Hanging(host, kinematicAnchor);
        // The force comes out of stepping, so it is still zero before the first step.
        Assert.Equal(0f, joint.CurrentForce);

        host.RunSeconds(1);

        Assert.True(MathF.Abs(joint.CurrentForce - Weight) < 0.1f * Weight, $"force in the joint {joint.CurrentForce} N, weight {Weight} N");
        Assert.True(ball.Transform.Position.Y > -0.05f, "the joint holds the body up");
    }

    [Fact]
    public void JointWeakerThanTheWeightBreaksAndTheBodyFalls()
    {
        using var host = PhysicsScenes.Host();
        // The limit is 0.8 · 19.62 ≈ 15.7 N, less than the 19.62 N needed to hold the ball, so
        // carrying the weight alone breaks the joint.
        var (ball, joint) = Hanging(host, kinematicAnchor: true, breakForce: Weight * 0.8f);

        host.Frame(3);
        Assert.True(joint.IsBroken, "a force above the break force removes the joint");
        Assert.False(joint.IsAlive(), "a broken joint's component is destroyed");

        host.RunSeconds(1);
        // One second of free fall is about 4.9 m, so -3 leaves room for the frames before the
        // break.
        Assert.True(ball.Transform.Position.Y < -3f, $"the body falls once the joint is gone, it is at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void BreakForceZeroActsForOneMoreStepThenRemovesTheJoint()
    {
        using var host = PhysicsScenes.Host();
        var (ball, joint) = Hanging(host, kinematicAnchor: false);
        host.RunSeconds(0.5f);
        // Measured rather than taken as 0, since the loaded joint may give a little and the check
        // below allows only a millimetre.
        var held = ball.Transform.Position.Y;

        joint.BreakForce = 0f;
        host.Frame();

        Assert.True(joint.IsBroken, "break force 0 removes the joint at the end of the next step");
        Assert.True(MathF.Abs(ball.Transform.Position.Y - held) < 1e-3f, "the joint still held the body during that step");
        host.Frame(10);
        Assert.True(ball.Transform.Position.Y < held - 0.1f, "afterwards the body falls");
    }

    [Fact]
    public void JointAddedAtRunTimeHoldsTheBodiesAsTheyWere()
    {
        using var host = PhysicsScenes.Host();
        var a = host.Ball("a", new Vector3(0, 5, 0), radius: 0.2f);
        var b = host.Ball("b", new Vector3(1, 5, 0), radius: 0.2f);
        a.IsKinematic = true;
        // Only a is kinematic, so b falls freely during these frames. The joint added next keeps
        // the offset of that moment, which is why b is expected slightly below 5.
        host.Frame(5);

        b.SceneObject.AddComponent<FixedJoint>().ConnectedBody = a;
        host.RunSeconds(1);

        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(1, 4.99f, 0)) < 0.05f, $"the welded body keeps its offset, it is at {b.Transform.Position}");
    }

    [Fact]
    public void WheelOverlappingTheBodyItIsHingedToStaysCalm()
    {
        using var host = PhysicsScenes.Host();
        var (wheel, lockBody, _) = host.WheelOnLock(new Vector3(0, 2, 0), lockKinematic: false);
        // Without gravity on either body, any speed that shows up must come from the two
        // overlapping shapes pushing each other apart.
        wheel.UseGravity = false;
        lockBody.UseGravity = false;

        host.RunSeconds(2);

        Assert.True(wheel.Velocity.Length() < 0.01f && lockBody.Velocity.Length() < 0.01f,
            $"joined bodies must not collide: wheel {wheel.Velocity}, lock {lockBody.Velocity}");
        Assert.True(Vector3.Distance(wheel.Transform.Position, new Vector3(0, 2, 0)) < 0.01f, "the wheel stays on its axle");
    }

    [Fact]
    public void WheelSpinsFreelyAboutItsAxle()
    {
        using var host = PhysicsScenes.Host();
        // The kinematic lock carries the wheel, so its spin is the only motion left and any loss
        // would come from the hinge.
        var (wheel, _, _) = host.WheelOnLock(new Vector3(0, 2, 0), lockKinematic: true);
        wheel.AngularVelocity = new Vector3(0, 0, 5);

        host.RunSeconds(2);

        var w = wheel.AngularVelocity;
        Assert.True(MathF.Abs(w.Z - 5f) < 0.1f && MathF.Abs(w.X) < 0.01f && MathF.Abs(w.Y) < 0.01f,
            $"a hinged wheel keeps spinning about z without friction in the hinge, got {w}");
    }

    [Fact]
    public void DrivenWheelRollsAlongTheTrackTowardsNegativeX()
    {
        using var host = PhysicsScenes.Host();
        host.FlatTrack();
        // The lock must be free to move here; a kinematic one would hold the wheel at its starting
        // place.
        var (wheel, lockBody, _) = host.WheelOnLock(new Vector3(0, 0.55f, 0), lockKinematic: false);
        lockBody.Mass = 0.5f;
        wheel.MaxAngularVelocity = 10f;
        var spinner = host.Engine.CreateObject("driver").AddComponent<Spinner>();
        spinner.body = wheel;
        spinner.perSecond = 20f;

        host.RunSeconds(3);

        var p = wheel.Transform.Position;
        // With positive spin about z the wheel's lowest point moves towards +x, so friction from
        // the track pushes the wheel towards -x.
        Assert.True(p.X < -3f, $"positive spin about z rolls the wheel towards −x, it is at {p}");
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }
}

/*
 * Checks that a collider on a child object belongs to the rigid body on its parent. The tests
 * start from BodyWithBar, which builds a frame whose only shape is a capsule on a child off to one
 * side, then change something or step the host and read poses back. They cover how such a compound
 * rests, what happens when the child is re-posed, and how a body added to the child takes the
 * collider over. Two of them ask the world or the collider straight after the change, because it
 * has to count before the next step.
 */
using System.Numerics;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class CompoundTests
{
    /// <summary>A body with no collider of its own and a 4 m capsule along x on a child 1.5 m to the side.</summary>
    private static (RigidBody Body, SceneObject Bar) BodyWithBar(HeadlessHost host, float y)
    {
        var root = host.Engine.CreateObject("frame");
        root.Transform.Position = new Vector3(0, y, 0);
        var body = root.AddComponent<RigidBody>();
        var bar = host.Engine.CreateObject("bar", root);
        bar.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.Direction = ColliderAxis.X;
        capsule.Radius = 0.25f;
        capsule.Height = 4f;
        return (body, bar);
    }

    [Fact]
    public void ChildCapsuleIsPartOfTheBodyAndRestsOnTheBoxAlongItsLength()
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        var (body, bar) = BodyWithBar(host, 2f);
        Assert.Same(body, bar.GetComponent<CapsuleCollider>()!.AttachedRigidBody);

        host.RunSeconds(3);

        // The bar sits at the frame's height and has radius 0.25, so lying on the floor's top at y
        // = 0 it leaves the body near 0.25.
        Assert.InRange(body.Transform.Position.Y, 0.2f, 0.3f);
        var tilt = Vector3.Transform(Vector3.UnitX, body.Transform.Rotation).Y;
        Assert.True(MathF.Abs(tilt) < 0.02f, $"the capsule lies flat along its length, tilt {tilt}");
        Assert.True(body.Velocity.Length() < 0.05f, "the frame rests");
    }

    [Fact]
    public void RePosingTheChildMovesItsColliderAtOnceAndForTheBody()
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        var (body, bar) = BodyWithBar(host, 2f);
        host.RunSeconds(2);
        var world = host.World();
        var down = new Vector3(0, -1, 0);

        bar.Transform.LocalPosition = new Vector3(1.5f, 0, 3f);

        Assert.True(world.Raycast(new Ray(new Vector3(1.5f, 5, 3), down), 10f, LayerMask.Everything, out var moved) && moved.SceneObject == bar,
            "a ray finds the bar where its transform now is, before any step");
        Assert.True(world.Raycast(new Ray(new Vector3(1.5f, 5, 0), down), 10f, LayerMask.Everything, out var old) && old.SceneObject?.Name == "floor",
            "the old place is empty");

        var before = body.Transform.Position.Y;
        // The shape rises 0.5 m relative to its body, so the body must sink by as much, from about
        // 0.25 to about -0.25, before the capsule touches the floor again.
        bar.Transform.LocalPosition = new Vector3(1.5f, 0.5f, 0f);
        host.RunSeconds(2);
        Assert.True(MathF.Abs(body.Transform.Position.Y - (before - 0.5f)) < 0.05f,
            $"raising the bar inside the body lets the body settle 0.5 m lower: {before} → {body.Transform.Position.Y}");
    }

    [Fact]
    public void RigidBodyAddedToTheChildTakesItsColliderOutOfTheCompoundAtOnce()
    {
        using var host = PhysicsScenes.Host();
        var (body, bar) = BodyWithBar(host, 2f);
        // Nothing supports the frame here, so it is kinematic: it must still be at 2 at the end,
        // which shows that only the bar fell.
        body.IsKinematic = true;
        var capsule = bar.GetComponent<CapsuleCollider>()!;
        host.Frame(2);

        var own = bar.AddComponent<RigidBody>();

        Assert.Same(own, capsule.AttachedRigidBody);
        host.RunSeconds(0.5f);
        // Half a second of free fall is about 1.2 m, which takes the bar from 2 to roughly 0.8.
        Assert.True(bar.Transform.Position.Y < 1.5f, "the bar falls on its own");
        Assert.Equal(2f, body.Transform.Position.Y, 4);
    }
}

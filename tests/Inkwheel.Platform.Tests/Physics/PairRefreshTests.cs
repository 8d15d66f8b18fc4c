using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

/// <summary>
/// A still ball sunk into something while the filters keep the two apart, then allowed to touch:
/// it must be pushed out at once. The broad phase only re-tests a shape that leaves its tree box,
/// and a ball at rest never does, so every change that allows a pair has to re-test it.
/// </summary>
public class PairRefreshTests
{
    public static TheoryData<string> Changes => new() { "layer", "matrix", "trigger", "joint" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ResumedPairCollidesWithoutMoving(string change)
    {
        using var host = PhysicsScenes.Host();
        var world = host.World();
        world.Layers.SetCollides(3, 5, false);
        host.Floor(layer: 5);
        var sunk = new Vector3(0, 0.3f, 0);
        RigidBody ball;
        FixedJoint? joint = null;
        if (change == "joint")
        {
            // The ball's layer passes through the floor; the plate's does not, but the joint keeps
            // the two apart, and the ball's shape only arrives once the joint holds.
            var plate = host.Ball("plate", new Vector3(0, -0.6f, 0), radius: 0.6f, layer: 0);
            plate.IsKinematic = true;
            var obj = host.Engine.CreateObject("ball");
            obj.Layer = 3;
            obj.Transform.Position = sunk;
            ball = obj.AddComponent<RigidBody>();
            ball.UseGravity = false;
            joint = obj.AddComponent<FixedJoint>();
            joint.ConnectedBody = plate;
            host.RunSeconds(0.1f);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        else
        {
            // Sunk only once refused, so no pair was kept from before.
            ball = host.Ball("ball", new Vector3(0, 5, 0), layer: change == "trigger" ? 0 : 3);
            ball.UseGravity = false;
            ball.GetComponent<SphereCollider>()!.IsTrigger = change == "trigger";
            host.RunSeconds(0.1f);
            ball.Transform.Position = sunk;
        }

        host.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0.35f, $"{change}: kept apart, the ball stays sunk (y = {ball.Transform.Position.Y})");

        switch (change)
        {
            case "layer":
                ball.SceneObject.Layer = 0;
                break;
            case "matrix":
                world.Layers.SetCollides(3, 5, true);
                break;
            case "trigger":
                ball.GetComponent<SphereCollider>()!.IsTrigger = false;
                break;
            case "joint":
                host.Engine.Destroy(joint!);
                break;
        }

        host.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y > 0.45f, $"{change}: allowed to touch, the ball is pushed out (y = {ball.Transform.Position.Y})");
    }
}

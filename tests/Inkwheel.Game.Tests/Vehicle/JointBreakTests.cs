/*
 * Pins down when a joint breaks under load, how many break per frame, and what becomes of the body
 * and bar left behind. All tests but one take a settled pair from HangingFrom, whose physics
 * stands still, so a force read from a joint is still the force the controller compares in later
 * frames. A test then sets the threshold on the front controller, switches measuring on and runs
 * single frames, in which only the frame hooks act. Tests that need the physics engine to finish
 * its part set the time scale back to 1 afterwards.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Vehicle;

public class JointBreakTests
{
    /// <summary>A pair hanging from fixed pairs in the directions given, its physics frozen once settled.</summary>
    private static (VehicleScene Scene, JointPair Hanging) HangingFrom(params Vector2[] towards)
    {
        var scene = new VehicleScene();
        return (scene, HangingPair.Settle(scene, freeze: true, towards));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    public void AJointBreaksOnlyWhenItsForceIsAboveTheThreshold(int ulpsFromForce, bool breaks)
    {
        // One holder straight above gives the front body exactly one joint, so an empty list later
        // means that this joint broke.
        var (scene, hanging) = HangingFrom(Vector2.UnitY);
        using (scene)
        {
            var controller = hanging.FrontJointController!;
            var joint = controller.listOfFixed[0];
            var force = joint.CurrentForce;
            Assert.True(force > 0f, "the hanging pair loads its joint");
            // Only the sign of the parameter counts: 1 gives the next float above the force and
            // the joint holds, 0 gives the force itself and it still holds, -1 gives the next
            // float below and it breaks. The comparison is therefore strictly greater, with no
            // tolerance.
            var threshold = ulpsFromForce switch
            {
                > 0 => MathF.BitIncrement(force),
                < 0 => MathF.BitDecrement(force),
                _ => force,
            };
            controller.SetBreakThreshold(threshold);
            controller.ShouldMeasureThreshold = true;

            // Several frames show that a joint at the limit keeps holding; the equality check on
            // the force below proves that the load did not drift meanwhile.
            scene.Host.Frame(3);

            Assert.Equal(force, joint.CurrentForce);
            Assert.Equal(breaks, controller.listOfFixed.Count == 0);
            // A break shows as a break force of 0, which leaves the removal to the physics engine;
            // an untouched joint keeps infinity and cannot give way by itself.
            Assert.Equal(breaks ? 0f : float.PositiveInfinity, joint.BreakForce);
        }
    }

    [Fact]
    public void TheLaterJointBreaksFirstAndOnlyOnePerFrame()
    {
        // The joints enter listOfFixed in the order of these directions, so index 0 is the up-left
        // holder and index 1 the up-right one.
        var (scene, hanging) = HangingFrom(new Vector2(-1f, 1f), new Vector2(1f, 1f));
        using (scene)
        {
            var controller = hanging.FrontJointController!;
            var detached = 0;
            controller.OnJointDetached = new GameEvent("JointDetached");
            controller.OnJointDetached.OnRaiseEmpty += () => detached++;
            var (earlier, later) = (controller.listOfFixed[0], controller.listOfFixed[1]);
            // Half of the smaller force puts both joints above the threshold at once, so the
            // earlier one can only survive the first frame through the limit of one break per
            // frame.
            controller.SetBreakThreshold(MathF.Min(earlier.CurrentForce, later.CurrentForce) * 0.5f);
            controller.ShouldMeasureThreshold = true;

            scene.Host.Frame();
            Assert.Equal(new[] { earlier }, controller.listOfFixed);
            Assert.Equal(0f, later.BreakForce);
            Assert.Equal(float.PositiveInfinity, earlier.BreakForce);
            Assert.Equal(1, detached);
            Assert.True(later.ConnectedBody!.UseGravity, "the broken joint's other body is given gravity");
            Assert.True(controller.Enabled, "a body with a joint left is not finished");

            scene.Host.Frame();
            Assert.Empty(controller.listOfFixed);
            Assert.Equal(0f, earlier.BreakForce);
            Assert.Equal(2, detached);
        }
    }

    [Fact]
    public void ABodyThatLostEveryJointGoesDarkFallsAndDisablesItsController()
    {
        var (scene, hanging) = HangingFrom(Vector2.UnitY);
        using (scene)
        {
            var controller = hanging.FrontJointController!;
            var body = hanging.frontJointConnections!;
            var joint = controller.listOfFixed[0];
            controller.SetBreakThreshold(0f);
            // Only the front controller is told to measure, which is why the back controller must
            // still be enabled below.
            controller.ShouldMeasureThreshold = true;

            scene.Host.Frame();

            Assert.False(controller.Enabled, "a finished controller is disabled: the signal the wheel locks watch");
            Assert.False(controller.ShouldMeasureThreshold);
            Assert.False(body.GetComponent<MeshRenderer>()!.Enabled);
            Assert.False(body.GetComponent<SphereCollider>()!.Enabled);
            Assert.True(body.GetComponent<RigidBody>()!.UseGravity);
            Assert.True(hanging.BackJointController!.Enabled, "the other body of the pair keeps its own joints");

            // The physics engine lets the joint act one more step, then removes it.
            scene.Engine.Clock.TimeScale = 1f;
            scene.Host.RunSeconds(0.1f);
            Assert.True(joint.IsBroken);
        }
    }

    [Fact]
    public void AControllerWithNothingToBreakNeverFinishes()
    {
        // Bodies start with their mesh hidden, so the renderer is switched on first; otherwise the
        // final check could not tell a body that stayed visible from one never shown. The
        // threshold of -1 lies below even a zero force, which leaves the empty list as the reason
        // that nothing happens.
        using var scene = new VehicleScene();
        var pair = scene.Pair(Vector2.Zero);
        pair.EnableMeshRenderer();
        pair.FrontJointController!.SetBreakThreshold(-1f);
        pair.EnableMeasureForJoints(true);

        scene.Host.RunSeconds(0.2f);

        Assert.True(pair.FrontJointController.Enabled && pair.FrontJointController.ShouldMeasureThreshold, "an empty list is not the finished state");
        Assert.True(pair.frontJointConnections!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(pair.frontJointConnections.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void AControllerThatIsNotMeasuringBreaksNothing()
    {
        var (scene, hanging) = HangingFrom(Vector2.UnitY);
        using (scene)
        {
            // A threshold of 0 would break this loaded joint in the first frame, so only the
            // switched-off measuring keeps it.
            hanging.FrontJointController!.SetBreakThreshold(0f);
            hanging.EnableMeasureForJoints(false);

            scene.Host.Frame(3);

            Assert.Single(hanging.FrontJointController.listOfFixed);
        }
    }

    [Fact]
    public void ABrokenJointsBarFallsAwayAsLooseDebris()
    {
        var (scene, hanging) = HangingFrom(Vector2.UnitY);
        using (scene)
        {
            // The bar is the handler's first child and has to be fetched before the break, because
            // afterwards it has no parent and cannot be reached through the handler.
            var handler = hanging.frontJointConnections!.GetComponentInChildren<ConnectionRendererHandlerNew>()!;
            var bar = handler.Transform.GetChild(0).SceneObject;
            var worldBefore = bar.Transform.Position;
            hanging.FrontJointController!.SetBreakThreshold(0f);
            hanging.FrontJointController.ShouldMeasureThreshold = true;

            scene.Host.Frame();

            Assert.False(handler.IsFollowingEnds);
            Assert.Null(bar.Transform.Parent);
            Assert.Equal(Layers.Loose, bar.Layer);
            Assert.Same(scene.Parts.LooseMaterial, bar.GetComponent<CapsuleCollider>()!.Material);
            Assert.True(Vector3.Distance(worldBefore, bar.Transform.Position) < 1e-4f, "the bar leaves its parent where it was");
            var barBody = bar.GetComponent<RigidBody>()!;

            // An impulse changes the velocity only when the physics steps, so time must run again
            // before the throw can be seen.
            scene.Engine.Clock.TimeScale = 1f;
            scene.Host.RunSeconds(0.04f);
            Assert.True(barBody.Velocity.Z > 0f, "the detach impulse throws the bar along its direction");
        }
    }
}

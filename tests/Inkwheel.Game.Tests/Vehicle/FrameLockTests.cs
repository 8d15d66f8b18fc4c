/*
 * Checks how a wheel lock finds a frame body and welds itself to it, for the newer FrameLockNew
 * and the older FrameLock. For the newer lock, Lock builds one at a given point and Manager hands
 * the scene's pairs manager the array that the lock searches. The array has to be set before the
 * search or attach call, because the lock picks its target at that moment. The older lock gets a
 * holder object instead and searches the bodies below it.
 */
using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Vehicle;

public class FrameLockTests
{
    /// <summary>
    /// The object stays inactive until its position, body and bar template are set, so nothing that
    /// runs on activation meets a half-built lock. Gravity is off so that the lock stays where the
    /// test put it while physics runs.
    /// </summary>
    private static FrameLockNew Lock(VehicleScene scene, Vector3 at)
    {
        var obj = scene.Engine.CreateObject("Lock");
        obj.SetActive(false);
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        var frameLock = obj.AddComponent<FrameLockNew>();
        frameLock.connectionTemplate = scene.Parts.Bar;
        obj.SetActive(true);
        return frameLock;
    }

    private static void Manager(VehicleScene scene, params JointPair[] pairs) => scene.PairsManager.jointPairs = pairs;

    [Fact]
    public void TheSearchTakesTheNearestJointBodyAndNeverABar()
    {
        using var scene = new VehicleScene();
        // The lock at x = 1.9 is about 1.9 from the near body and 2.1 from the far one, while the
        // bar spans the whole gap from 0 to 4. A search that counted bars could therefore return
        // the wrong transform.
        var near = scene.Pair(new Vector2(0f, 0f));
        var far = scene.Pair(new Vector2(4f, 0f));
        far.AddPairForConnection(near);
        far.ConnectToPreviousPair();
        scene.Host.Frame();
        Manager(scene, near, far);

        // The bar between the two front bodies runs right past this point; only bodies count.
        var frameLock = Lock(scene, new Vector3(1.9f, 0.05f, scene.Tuning.JointPair.Depth / 2f));

        Assert.Same(near.frontJointConnections!.Transform, frameLock.GetClosestJoint());
    }

    [Fact]
    public void OnATieTheFirstPairOfTheArrayWins()
    {
        using var scene = new VehicleScene();
        var left = scene.Pair(new Vector2(-1f, 0f));
        var right = scene.Pair(new Vector2(1f, 0f));
        // Both pairs are 1 away from x = 0. The right pair is created second but listed first, so
        // a pass shows that array order decides, not creation order.
        Manager(scene, right, left);

        var frameLock = Lock(scene, new Vector3(0f, 0f, 0.5f));

        Assert.Same(right.frontJointConnections!.Transform, frameLock.GetClosestJoint());
    }

    [Fact]
    public void AttachingWeldsTheLockToTheFoundBodyWithABarAndDetachingLetsGo()
    {
        using var scene = new VehicleScene();
        var pair = scene.Pair(new Vector2(0f, 0f));
        Manager(scene, pair);
        // The negative z puts the lock on the side of the pair's back body, so the back body must
        // win over the front one.
        var frameLock = Lock(scene, new Vector3(0.2f, 0.1f, -0.6f));

        frameLock.AttachToFrame();

        var joint = frameLock.JointAttachedToFrame!;
        Assert.Same(frameLock.SceneObject, joint.SceneObject);
        Assert.Same(pair.BackJointRigidBody, joint.ConnectedBody);
        // An infinite break force means load cannot part the weld, so only letting go on purpose
        // ends it.
        Assert.Equal(float.PositiveInfinity, joint.BreakForce);
        Assert.Same(pair.BackJointController, frameLock.GetConnectedJointController());
        // Fetched before the detach so that the same bar can be questioned after the lock has let
        // it go.
        var bar = frameLock.SceneObject.GetComponentInChildren<ConnectionRendererHandlerNew>()!;
        scene.Host.RunSeconds(0.05f);
        Assert.True(joint.IsConnected);

        frameLock.DetachFromFrame();
        Assert.False(bar.IsFollowingEnds, "the lock's bar falls away");
        // The bar lets go within the detach call itself, but the weld is only reported broken once
        // physics has stepped again.
        scene.Host.RunSeconds(0.1f);
        Assert.True(joint.IsBroken, "the weld is gone after its last step");
    }

    [Fact]
    public void AFrontLockWithoutItsBackLockWarnsAndShowsNoAxle()
    {
        using var scene = new VehicleScene();
        var frameLock = Lock(scene, Vector3.Zero);

        // No back lock was ever assigned to this one, so the call has to end in a log entry, with
        // no bar created for the axle.
        frameLock.AttachFrontAndBackWheel();

        Assert.True(scene.Host.LogCapture.Contains("Null je back"));
        Assert.Null(frameLock.SceneObject.GetComponentInChildren<ConnectionRendererHandlerNew>());
    }

    [Fact]
    public void TheOlderLockWeldsTheNearestGrandchildToItself()
    {
        using var scene = new VehicleScene();
        var holder = scene.Engine.CreateObject("Joints");
        // The pairs are children of the holder, which makes their bodies its grandchildren, the
        // level this lock searches. From (2.1, -0.4) in x and z the closest is the back body of
        // the second pair, at x = 2.
        var pairs = new[] { scene.Pair(new Vector2(0f, 0f), holder), scene.Pair(new Vector2(2f, 0f), holder) };
        var obj = scene.Engine.CreateObject("Old Lock");
        obj.Transform.Position = new Vector3(2.1f, 0f, -0.4f);
        var ownBody = obj.AddComponent<RigidBody>();
        var frameLock = obj.AddComponent<FrameLock>();
        frameLock.jointsHolder = holder;

        frameLock.AttachToFrame();

        var target = pairs[1].backJointConnections!;
        Assert.Same(target.Transform, frameLock.BestTarget);
        // The weld sits on the frame body and points at the lock, the reverse of FrameLockNew,
        // where the lock hosts the joint.
        var weld = Assert.Single(target.Components.OfType<FixedJoint>());
        Assert.Same(ownBody, weld.ConnectedBody);
        Assert.Null(target.GetComponentInChildren<ConnectionRendererHandlerNew>());
    }

    [Fact]
    public void ASearchWithoutAPairArrayLogsAndAttachesNothing()
    {
        using var scene = new VehicleScene();
        var frameLock = Lock(scene, Vector3.Zero);

        // Manager was not called, so the search has no array to go through and must log that
        // instead of throwing.
        frameLock.AttachToFrame();

        Assert.Null(frameLock.JointAttachedToFrame);
        Assert.Null(frameLock.GetConnectedJointController());
        Assert.True(scene.Host.LogCapture.Contains("found no joint pairs"));
    }
}

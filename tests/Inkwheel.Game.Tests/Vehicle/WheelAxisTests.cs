/*
 * Checks how a wheel axis holds on to the frame, when it lets go and when its wheels may drive.
 * Started builds a small vehicle through the real race start, and Finish then forces a chosen
 * frame body to lose its joints. The axis checks its locks as frames pass, so the tests run at
 * least one frame after a Finish before they look at it. A lock lets go when the body it is welded
 * to is finished, and driving stops once both locks have let go.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Race;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Vehicle;

public class WheelAxisTests
{
    /// <summary>
    /// The wheel lies beyond the seat in x and lower down, and a stroke between the two ends with a
    /// pair right at the wheel.
    /// </summary>
    private static readonly Vector2 SeatAt = new(0f, 1.5f);
    private static readonly Vector2 WheelAt = new(1.2f, 0.5f);

    /// <summary>The shipped scene with joints that never start measuring on their own: the tests break them by hand.</summary>
    private static VehicleScene NoBreaking() => new(Tuning.LoadDefault().With("RaceStart", "breakDelay", 10f));

    /// <summary>The small vehicle: a seat, one touched axis and a stroke from the seat's pair to the wheel, started and driving.</summary>
    private static (VehicleScene Scene, TestVehicle Vehicle, WheelAxisController Axis, JointPair WheelPair) Started()
    {
        // The order matters: the axis is marked before LetsStart, which attaches it, and
        // EnableDriving comes last because it does nothing before the start. The caller receives
        // the scene and has to dispose of it.
        var scene = NoBreaking();
        var vehicle = scene.Vehicle(SeatAt, WheelAt);
        var axis = vehicle.Axes[0];
        axis.SetShouldConnectToFrame(true);
        var stroke = scene.Stroke(new[] { SeatAt, WheelAt }, from: vehicle.StartPair);
        var start = scene.RaceStart(vehicle, stroke);
        scene.Host.Frame();
        start.LetsStart();
        start.EnableDriving();
        // The stroke runs from the seat to the wheel, so its last pair is the one the wheel's
        // locks should find.
        return (scene, vehicle, axis, stroke[^1]);
    }

    /// <summary>
    /// The order is front wheel, then back wheel, which the expected arrays rely on.
    /// </summary>
    private static bool[] Driving(WheelAxisController axis) =>
        new[] { axis.frontWheel!, axis.backWheel! }.Select(w => w.GetComponent<WheelTorque>()!.isDrivingEnabled).ToArray();

    /// <summary>
    /// With a threshold of -1 any measured force, even zero, is above the limit, so the joints
    /// break without a real load. The controller switching itself off is the sign that its body is
    /// finished, and the wait gives up after one second.
    /// </summary>
    private static void Finish(VehicleScene scene, JointController controller)
    {
        controller.SetBreakThreshold(-1f);
        controller.ShouldMeasureThreshold = true;
        Assert.True(scene.Host.RunUntil(() => !controller.Enabled, 1f), "the frame body gets finished");
    }

    [Fact]
    public void ATouchedAxisLocksOntoTheNearestFrameBodiesAndDrivesWhenAllowed()
    {
        var (scene, _, axis, wheelPair) = Started();
        // The scene comes out of a tuple, so this block takes over disposing of it.
        using (scene)
        {
            Assert.Same(wheelPair.frontJointConnections!.Transform, axis.FrontWheelFrameLock!.BestTarget);
            Assert.Same(wheelPair.backJointConnections!.Transform, axis.BackWheelFrameLock!.BestTarget);
            // The axis watches its locks while it is attached; the letting-go tests depend on
            // this.
            Assert.True(axis.IsCheckingConnections);
            Assert.Equal(new[] { true, true }, Driving(axis));
            Assert.All(new[] { axis.frontWheel!, axis.backWheel!, axis.frontWheelFrameLockObj!, axis.backWheelFrameLockObj! },
                part => Assert.True(part.GetComponent<RigidBody>()!.UseGravity));
        }
    }

    [Fact]
    public void ALockLetsGoWhenItsFrameBodyIsFinishedAndBothLettingGoStopsDriving()
    {
        var (scene, _, axis, wheelPair) = Started();
        using (scene)
        {
            // Kept before the break, so the weld can still be inspected once the lock has let go
            // of it.
            var frontWeld = axis.FrontWheelFrameLock!.JointAttachedToFrame!;
            Finish(scene, wheelPair.FrontJointController!);
            scene.Host.Frame();

            Assert.True(axis.FrontLockLetGo);
            Assert.False(axis.BackLockLetGo);
            // A break force of zero makes the weld give way at the slightest load, which is how
            // the lock is released.
            Assert.Equal(0f, frontWeld.BreakForce);
            // One lost lock is not enough: both wheels keep driving while the back lock holds.
            Assert.Equal(new[] { true, true }, Driving(axis));

            Finish(scene, wheelPair.BackJointController!);
            scene.Host.Frame();

            Assert.True(axis.BackLockLetGo);
            Assert.Equal(new[] { false, false }, Driving(axis));
            // With both locks gone there is nothing left to watch, so the checking stops too.
            Assert.False(axis.IsCheckingConnections);
        }
    }

    private static List<ConnectionRendererHandlerNew> BarsOn(SceneObject? lockObject) =>
        lockObject!.GetComponentsInChildren<ConnectionRendererHandlerNew>();

    [Fact]
    public void TheAxleBarFallsAwayWhenAWheelLetsGoOrTheWheelsPart()
    {
        var (scene, _, axis, wheelPair) = Started();
        using (scene)
        {
            scene.Host.Frame();
            // The bars are collected before the break so that the same two can be checked
            // afterwards.
            var frontBars = BarsOn(axis.frontWheelFrameLockObj);
            Assert.Equal(2, frontBars.Count); // the weld's bar and the axle
            Assert.All(frontBars, b => Assert.True(b.IsFollowingEnds));

            Finish(scene, wheelPair.FrontJointController!);
            scene.Host.Frame();

            // The axle falls together with the front weld's bar, because it needs both wheels,
            // while the bar of the back weld is untouched.
            Assert.All(frontBars, b => Assert.False(b.IsFollowingEnds));
            Assert.All(BarsOn(axis.backWheelFrameLockObj), b => Assert.True(b.IsFollowingEnds, "the back wheel's weld still holds"));
        }

        // The second case has no frame and an axis that is not marked. The axle is then the sole
        // bar on the front lock, and distance alone can make it fall.
        using var apart = NoBreaking();
        var vehicle = apart.Vehicle(SeatAt, WheelAt);
        var untouched = vehicle.Axes[0];
        var start = apart.RaceStart(vehicle);
        apart.Host.Frame();
        start.LetsStart();
        apart.Host.Frame();
        var axle = Assert.Single(BarsOn(untouched.frontWheelFrameLockObj));
        Assert.True(axle.IsFollowingEnds);

        // The back wheel and its lock part from the front ones by three axle lengths, as nothing
        // but a frame holds them together.
        var axleLength = Vector3.Distance(untouched.frontWheelFrameLockObj!.Transform.Position, untouched.backWheelFrameLockObj!.Transform.Position);
        var apartBy = new Vector3(0f, 0f, -3f * axleLength);
        // The back lock and back wheel move by the same offset, so they keep their places relative
        // to each other and the axle is what gets stretched.
        untouched.backWheelFrameLockObj.Transform.Position += apartBy;
        untouched.backWheel!.Transform.Position += apartBy;
        apart.Host.Frame();
        apart.Host.Frame();

        Assert.False(axle.IsFollowingEnds);
    }

    [Fact]
    public void ALockWhoseBodyKeepsAJointHoldsOnWhenJointsTowardsItBreak()
    {
        using var scene = NoBreaking();
        var vehicle = scene.Vehicle(SeatAt, WheelAt);
        var axis = vehicle.Axes[0];
        axis.SetShouldConnectToFrame(true);
        // The stroke goes one spacing past the wheel, so the wheel's pair has a successor whose
        // joint points back at it.
        var stroke = scene.Stroke(new[] { SeatAt, WheelAt, WheelAt + new Vector2(scene.Spacing, 0f) }, from: vehicle.StartPair);
        var start = scene.RaceStart(vehicle, stroke);
        scene.Host.Frame();
        start.LetsStart();
        start.EnableDriving();
        // The pair is found by position, since the bend in the stroke makes its index depend on
        // the spacing. Single also fails the test if no pair, or more than one, lies there.
        var wheelPair = stroke.Single(p => Vector3.Distance(p.Transform.Position, new Vector3(WheelAt, 0f)) < 1e-4f);
        var next = stroke[stroke.IndexOf(wheelPair) + 1];
        Assert.Same(wheelPair.frontJointConnections!.Transform, axis.FrontWheelFrameLock!.BestTarget);

        // The next pair hosts the joint towards the wheel's pair, while the wheel's pair hosts its
        // own joint to the pair before it. Finishing the next pair therefore takes away one joint
        // on the lock's body but leaves the one it hosts.
        Finish(scene, next.FrontJointController!);
        // Several frames pass, so a late release would show up as well.
        scene.Host.Frame(5);

        Assert.True(wheelPair.FrontJointController!.Enabled);
        Assert.False(axis.FrontLockLetGo, "the lock's body still hosts its own joint");
        Assert.Equal(new[] { true, true }, Driving(axis));
    }

    [Fact]
    public void LocksOnTheSameBodyLetGoTogetherAndDrivingStopsAtOnce()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle(SeatAt, WheelAt);
        var axis = vehicle.Axes[0];
        axis.SetShouldConnectToFrame(true);
        var pair = scene.Pair(WheelAt);
        // Moving the back body far away leaves the front body as the nearest for both locks, so
        // they weld to the same one.
        pair.backJointConnections!.Transform.Position = new Vector3(50f, 0f, 0f);
        var holder = scene.Pair(WheelAt + new Vector2(scene.Spacing, 0f));
        // The pair needs a joint of its own, or Finish would have nothing to break on the front
        // body.
        pair.AddPairForConnection(holder);
        pair.ConnectToPreviousPair();
        scene.PairsManager.jointPairs = new[] { pair };
        // The race start is bypassed here, so the test makes its two axis calls itself, attaching
        // before driving.
        axis.AttachAxisToFrameIfAllowed();
        axis.EnableDrivingForWheelsIfAllowed();
        Assert.Same(axis.FrontWheelFrameLock!.BestTarget, axis.BackWheelFrameLock!.BestTarget);

        Finish(scene, pair.FrontJointController!);
        // Both locks must notice in the same frame, so the wheels stop at once and not one frame
        // after the other.
        scene.Host.Frame();

        Assert.True(axis.FrontLockLetGo && axis.BackLockLetGo);
        Assert.Equal(new[] { false, false }, Driving(axis));
    }

    /// <summary>
    /// Drawing a frame right up to the wheel is not enough, as the axis was not marked for
    /// connection. It still counts as part of the vehicle, so it gets its axle and falls under
    /// gravity like the rest.
    /// </summary>
    [Fact]
    public void AnUntouchedAxisGetsItsAxleAndGravityButNeverAttachesOrDrives()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle(SeatAt, WheelAt);
        var axis = vehicle.Axes[0];
        var stroke = scene.Stroke(new[] { SeatAt, WheelAt }, from: vehicle.StartPair);
        var start = scene.RaceStart(vehicle, stroke);
        scene.Host.Frame();

        start.LetsStart();
        start.EnableDriving();

        // The axis is in the start's list, so it stays unattached because it is not marked and not
        // because the start overlooked it.
        Assert.Contains(axis, start.WheelAxisControllers);
        Assert.NotNull(axis.frontWheelFrameLockObj!.GetComponentInChildren<ConnectionRendererHandlerNew>());
        Assert.Null(axis.FrontWheelFrameLock!.JointAttachedToFrame);
        Assert.Null(axis.BackWheelFrameLock!.JointAttachedToFrame);
        Assert.True(axis.frontWheel!.GetComponent<RigidBody>()!.UseGravity);
        Assert.Equal(new[] { false, false }, Driving(axis));
    }
}

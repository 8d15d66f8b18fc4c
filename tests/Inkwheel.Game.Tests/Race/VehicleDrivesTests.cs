/*
 * Assembles the shipped vehicle and a triangle frame directly in a VehicleScene, with no drawing
 * or countdown, and checks that five seconds of held input drive it far enough with every joint
 * intact.
 */
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Tests.Race;

public class VehicleDrivesTests
{
    [Fact]
    public void TheShippedSetUpWithATriangleFrameDrivesTwentyUnitsInFiveSecondsWithoutBreaking()
    {
        using var scene = new VehicleScene();
        scene.FlatTrack();
        var setup = VehicleScene.ShippedLevel.Player;
        // Driving goes towards -x, so the wheel with the largest x is the rear one.
        var (seat, rear, front) = (setup.Seat, setup.Wheels.MaxBy(w => w.X), setup.Wheels.MinBy(w => w.X));
        var vehicle = scene.ShippedVehicle();
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        var frame = scene.TriangleFrame(vehicle, seat, rear, front);
        var start = scene.RaceStart(vehicle, frame);
        scene.Host.Frame();

        // The test plays the countdown's part: start, one second of waiting, then driving is
        // enabled by hand.
        start.LetsStart();
        scene.Host.RunSeconds(1f);
        start.EnableDriving();
        vehicle.Driving!.ShouldDrive = true;
        // Counted after the start, so joints made by then are included and a later difference
        // comes from the drive.
        var joints = scene.Physics.JointCount;
        var from = vehicle.Seat.Transform.Position;
        scene.Host.Hold(new System.Numerics.Vector2(640f, 360f), 5f);
        var to = vehicle.Seat.Transform.Position;

        Assert.True(from.X - to.X >= 20f, $"the seat moves at least 20 units towards -x (moved {from.X - to.X:0.00})");
        // On the flat track an axle sits one wheel radius up, so a seat at or below that height
        // means the frame sagged.
        Assert.True(to.Y > scene.Tuning.Wheel.Radius, $"the seat rides above the wheels' axles (at {to.Y:0.00})");
        Assert.All(frame, p => Assert.True(p.FrontJointController!.Enabled && p.BackJointController!.Enabled, "no frame body is finished"));
        Assert.Equal(joints, scene.Physics.JointCount);
        Assert.All(scene.Engine.FindObjectsOfType<ConnectionRendererHandlerNew>(), b => Assert.True(b.IsFollowingEnds, "no bar broke off"));
        Assert.All(vehicle.Axes, a => Assert.False(a.FrontLockLetGo || a.BackLockLetGo));
    }
}

using System.Numerics;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Tests.Race;

public class VehicleDrivesTests
{
    [Fact]
    public void ALadderFrameWithSeatAndTwoAxesDrivesTwentyUnitsInFiveSecondsWithoutBreaking()
    {
        using var scene = new VehicleScene();
        scene.FlatTrack();
        var seat = new Vector2(0f, 1.6f);
        var rear = new Vector2(1.5f, VehicleScene.WheelRadius);
        var front = new Vector2(-1.5f, VehicleScene.WheelRadius);
        var vehicle = scene.Vehicle(seat, rear, front);
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        var frame = scene.TriangleFrame(vehicle, seat, rear, front);
        var start = scene.RaceStart(vehicle, breakDelay: 0.5f);
        scene.Host.Frame();

        start.LetsStart();
        scene.Host.RunSeconds(1f);
        start.EnableDriving();
        vehicle.Driving.ShouldDrive = true;
        var joints = scene.Physics.JointCount;
        var from = vehicle.Seat.Transform.Position;
        scene.Host.Hold(new Vector2(640f, 360f), 5f);
        var to = vehicle.Seat.Transform.Position;

        Assert.True(from.X - to.X >= 20f, $"the seat moves at least 20 units towards -x (moved {from.X - to.X:0.00})");
        Assert.True(to.Y > 1f, $"the seat rides above the ground (at {to.Y:0.00})");
        Assert.All(frame, p => Assert.True(p.FrontJointController!.Enabled && p.BackJointController!.Enabled, "no frame body is finished"));
        Assert.Equal(joints, scene.Physics.JointCount);
        Assert.All(scene.Engine.FindObjectsOfType<ConnectionRendererHandlerNew>(), b => Assert.True(b.IsFollowingEnds, "no bar broke off"));
        Assert.All(vehicle.Axes, a => Assert.False(a.FrontLockLetGo || a.BackLockLetGo));
    }
}

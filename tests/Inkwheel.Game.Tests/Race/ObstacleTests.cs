using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Race;

public class ObstacleTests
{
    /// <summary>
    /// Balls on each layer that collides with the ground, in the track's middle and near both
    /// depth edges, meet the fixture level's three obstacles: one rolled at the block, one dropped
    /// on the plank, one thrown up under the ceiling.
    /// </summary>
    [Theory]
    [InlineData(Layers.Loose, 0f)]
    [InlineData(Layers.PlayerFrame, 5f)]
    [InlineData(Layers.PlayerVehicle, 0f)]
    [InlineData(Layers.OpponentFrame, -5f)]
    [InlineData(Layers.OpponentVehicle, -5f)]
    [InlineData(Layers.Dummy, 5f)]
    public void EveryObstacleIsSolidToWhatCollidesWithTheGroundAcrossTheTracksDepth(int layer, float z)
    {
        using var scene = new VehicleScene();
        scene.Track(TestLevels.ObstacleCourse);
        var rolled = Ball(scene, layer, new Vector3(-50f, 0.5f, z));
        var dropped = Ball(scene, layer, new Vector3(-104f, 6f, z));
        var thrown = Ball(scene, layer, new Vector3(-14f, 1f, z));
        scene.Host.Frame();
        rolled.Velocity = new Vector3(-15f, 0f, 0f);
        thrown.Velocity = new Vector3(0f, 20f, 0f);

        // Unchecked, the thrown ball would climb to about y 10 in the first half second.
        scene.Host.RunSeconds(0.5f);
        Assert.True(thrown.Position.Y < 4f, $"the ceiling's underside (y 4) stops the ball thrown up under it (y {thrown.Position.Y:0.00})");
        scene.Host.RunSeconds(1.5f);
        Assert.True(rolled.Position.X > -57f, $"the block (x -57 to -60) stops the rolled ball (x {rolled.Position.X:0.00})");
        Assert.True(dropped.Position.Y > 2f, $"the dropped ball rests on the plank's top (y 2), at y {dropped.Position.Y:0.00}");
    }

    /// <summary>
    /// The shipped wheel points with the seat drawn high or low, a closed triangle frame, driven
    /// for six seconds at the fixture's ceiling 4 units up (x −12 to −16).
    /// </summary>
    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(2.3f, true)]
    public void ACeilingCatchesATallFrameWhileALowFrameDrivesUnderIt(float seatY, bool passes)
    {
        using var scene = new VehicleScene();
        scene.Track(TestLevels.ObstacleCourse);
        var wheels = VehicleScene.ShippedLevel.Player.Wheels;
        var (rear, front) = (wheels.MaxBy(w => w.X), wheels.MinBy(w => w.X));
        var seat = new Vector2((rear.X + front.X) / 2f, seatY);
        var vehicle = scene.Vehicle(seat, [.. wheels]);
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        var frame = scene.TriangleFrame(vehicle, seat, rear, front);
        var start = scene.RaceStart(vehicle, frame);
        scene.Host.Frame();
        start.LetsStart();
        scene.Host.RunSeconds(1f);
        start.EnableDriving();
        vehicle.Driving!.ShouldDrive = true;

        var farthest = float.MaxValue;
        for (var t = 0f; t < 6f; t += 0.5f)
        {
            scene.Host.Hold(new Vector2(640f, 360f), 0.5f);
            farthest = MathF.Min(farthest, vehicle.Seat.Transform.Position.X);
        }

        if (passes)
            Assert.True(farthest < -20f, $"the low frame drives on under the ceiling (seat reached x {farthest:0.0})");
        else
            Assert.True(farthest > -16f, $"the tall frame is held at the ceiling (seat reached x {farthest:0.0})");
    }

    private static RigidBody Ball(VehicleScene scene, int layer, Vector3 at)
    {
        var ball = scene.Engine.CreateObject("Ball");
        ball.Layer = layer;
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        return ball.AddComponent<RigidBody>();
    }
}

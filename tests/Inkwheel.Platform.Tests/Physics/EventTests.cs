/*
 * Checks which trigger and contact events reach which objects, how often, and with what geometry.
 * EventLog components are attached before the host steps, so that they record from the first
 * touch, and the tests compare their entries and last contact data afterwards. Entries have the
 * form "kind:name", where the name is that of the other collider's object.
 */
using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class EventTests
{
    [Fact]
    public void TriggerReportsEnterAndExitOnceToBothSidesAndPushesNothing()
    {
        using var host = PhysicsScenes.Host();
        var zone = host.StaticBox("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<EventLog>();
        var ball = host.Ball("ball", new Vector3(-4, 0, 0), radius: 0.3f);
        ball.UseGravity = false;
        // At 5 m/s the ball goes from x = -4 to 6 in two seconds. The zone spans -1 to 1, so with
        // radius 0.3 it enters at -1.3 and has left at 1.3, long before the run ends.
        ball.Velocity = new Vector3(5, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        host.RunSeconds(2);

        Assert.Equal(new[] { "Enter:ball", "Exit:ball" }, zoneLog.Entries);
        Assert.Equal(new[] { "Enter:zone", "Exit:zone" }, ballLog.Entries);
        // An unchanged speed shows that the overlap produced no push.
        Assert.Equal(5f, ball.Velocity.X, 3);
    }

    [Fact]
    public void ContactBeginsStaysEachStepAndEndsWhenLiftedOnColliderAndBodyObjects()
    {
        using var host = PhysicsScenes.Host();
        var floor = host.Floor();
        var floorLog = floor.SceneObject.AddComponent<EventLog>();
        var root = host.Engine.CreateObject("crate");
        root.Transform.Position = new Vector3(0, 1, 0);
        var body = root.AddComponent<RigidBody>();
        var bodyLog = root.AddComponent<EventLog>();
        var part = host.Engine.CreateObject("part", root);
        part.AddComponent<SphereCollider>().Radius = 0.5f;
        var partLog = part.AddComponent<EventLog>();

        host.RunSeconds(1);
        Assert.True(partLog.LastNormal.Y > 0.95f && floorLog.LastNormal.Y < -0.95f,
            $"a contact normal points from the other collider towards the receiver: part {partLog.LastNormal}, floor {floorLog.LastNormal}");
        Assert.True(MathF.Abs(partLog.LastPoint.Y) < 0.05f && MathF.Abs(floorLog.LastPoint.Y) < 0.05f,
            $"the contact point lies where ball and floor touch: {partLog.LastPoint}, {floorLog.LastPoint}");
        // Gravity and speed are removed before the lift so that the crate stays up; falling back
        // would log a second begin after the end.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        root.Transform.Position = new Vector3(0, 3, 0);
        host.Frame(5);

        // The floor hears of "part", the object that holds the collider, not of "crate", which
        // holds the body. On the other side both objects are told of the same contact.
        foreach (var (log, other) in new[] { (bodyLog, "floor"), (partLog, "floor"), (floorLog, "part") })
        {
            var entries = log.Entries;
            Assert.Equal($"Begin:{other}", entries[0]);
            Assert.Equal($"End:{other}", entries[^1]);
            Assert.True(entries.Count > 20 && entries.Skip(1).SkipLast(1).All(e => e == $"Stay:{other}"),
                $"one begin, a stay on every step of rest, one end: {string.Join(",", entries.Take(3))}… ({entries.Count})");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContactNormalAndPointDoNotDependOnWhichColliderCameFirst(bool floorFirst)
    {
        using var host = PhysicsScenes.Host();
        RigidBody ball;
        if (floorFirst)
        {
            host.Floor();
            // The ball starts 0.1 m above the floor and away from the origin, so a contact point
            // given relative to the ball, or left at zero, would miss the expected (2, 0, 0).
            ball = host.Ball("ball", new Vector3(2, 0.6f, 0));
        }
        else
        {
            ball = host.Ball("ball", new Vector3(2, 0.6f, 0));
            host.Floor();
        }

        var log = ball.SceneObject.AddComponent<EventLog>();
        host.RunSeconds(0.5f);

        Assert.True(log.LastNormal.Y > 0.95f, $"normal towards the ball, got {log.LastNormal}");
        Assert.True(Vector3.Distance(log.LastPoint, new Vector3(2, 0, 0)) < 0.05f, $"point under the ball, got {log.LastPoint}");
    }
}

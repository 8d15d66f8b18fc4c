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
        ball.Velocity = new Vector3(5, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        host.RunSeconds(2);

        Assert.Equal(new[] { "Enter:ball", "Exit:ball" }, zoneLog.Entries);
        Assert.Equal(new[] { "Enter:zone", "Exit:zone" }, ballLog.Entries);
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
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        root.Transform.Position = new Vector3(0, 3, 0);
        host.Frame(5);

        foreach (var (log, other) in new[] { (bodyLog, "floor"), (partLog, "floor"), (floorLog, "part") })
        {
            var entries = log.Entries;
            Assert.Equal($"Begin:{other}", entries[0]);
            Assert.Equal($"End:{other}", entries[^1]);
            Assert.True(entries.Count > 20 && entries.Skip(1).SkipLast(1).All(e => e == $"Stay:{other}"),
                $"one begin, a stay on every step of rest, one end: {string.Join(",", entries.Take(3))}… ({entries.Count})");
        }
    }
}

using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>Small physics scenes: one frame is exactly one 0.02 s physics step.</summary>
public static class PhysicsScenes
{
    public const float Step = 0.02f;

    public static HeadlessHost Host() => TestHosts.Empty(new HeadlessHostOptions { FrameSeconds = Step });

    public static PhysicsWorld World(this HeadlessHost host) => PhysicsWorld.Of(host.Engine);

    /// <summary>A static box; the default is a 20 m floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(this HeadlessHost host, float y = 0f, int layer = 0) =>
        host.StaticBox("floor", new Vector3(0, y - 0.5f, 0), new Vector3(20, 1, 20), layer);

    public static BoxCollider StaticBox(this HeadlessHost host, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = host.Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic sphere body.</summary>
    public static RigidBody Ball(this HeadlessHost host, string name, Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var obj = host.Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A flat track with its surface at y = 0 from x = −50 to 50.</summary>
    public static TrackCollider FlatTrack(this HeadlessHost host)
    {
        var track = host.Engine.CreateObject("track").AddComponent<TrackCollider>();
        track.SetProfile(new[] { new Vector2(-50, 0), new Vector2(-10, 0), new Vector2(10, 0), new Vector2(50, 0) });
        track.SceneObject.Layer = 7;
        return track;
    }

    /// <summary>A wheel (a cylinder along z) hinged to a lock body at the same point.</summary>
    public static (RigidBody Wheel, RigidBody Lock, HingeJoint Hinge) WheelOnLock(this HeadlessHost host, Vector3 position, bool lockKinematic)
    {
        var lockObj = host.Engine.CreateObject("lock");
        lockObj.Transform.Position = position;
        lockObj.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var lockBody = lockObj.AddComponent<RigidBody>();
        lockBody.IsKinematic = lockKinematic;

        var wheelObj = host.Engine.CreateObject("wheel");
        wheelObj.Transform.Position = position;
        var cylinder = wheelObj.AddComponent<CylinderCollider>();
        cylinder.Direction = ColliderAxis.Z;
        cylinder.Radius = 0.5f;
        cylinder.Height = 0.3f;
        var wheel = wheelObj.AddComponent<RigidBody>();
        wheel.MaxAngularVelocity = 50f;
        wheel.AngularDrag = 0f;
        var hinge = wheelObj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = lockBody;
        return (wheel, lockBody, hinge);
    }
}

/// <summary>Writes every trigger and contact hook it receives as "Kind:other object".</summary>
public sealed class EventLog : Component, ITriggerHandler, IContactHandler
{
    public List<string> Entries { get; } = new();

    /// <summary>Normal of the last contact begin or stay received.</summary>
    public Vector3 LastNormal { get; private set; }

    /// <summary>Point of the last contact begin or stay received.</summary>
    public Vector3 LastPoint { get; private set; }

    public void OnTriggerEnter(Collider other) => Entries.Add($"Enter:{other.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"Exit:{other.Name}");

    public void OnContactBegin(Contact contact)
    {
        Entries.Add($"Begin:{contact.OtherObject.Name}");
        LastNormal = contact.Normal;
        LastPoint = contact.Point;
    }

    public void OnContactStay(Contact contact)
    {
        Entries.Add($"Stay:{contact.OtherObject.Name}");
        LastNormal = contact.Normal;
        LastPoint = contact.Point;
    }

    public void OnContactEnd(Contact contact) => Entries.Add($"End:{contact.OtherObject.Name}");
}

/// <summary>Adds a fixed angular velocity change about z on every physics step, like a wheel drive.</summary>
public sealed class Spinner : Component
{
    public RigidBody? body;
    public float perSecond;

    protected internal override void FixedUpdate() =>
        body?.AddAngularVelocityChange(new Vector3(0, 0, perSecond * Clock.DeltaTime));
}

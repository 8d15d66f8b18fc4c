/*
 * Lays out the benchmark vehicle as scene objects on a headless host and steps it in one of two
 * ways. The constructor sets the substeps and layer matrix, then builds the track, the pairs with
 * their welds, and a lock body and a hinged wheel at each end, taking positions from LadderLayout.
 * Step drives the wheels and calls the physics world directly, leaving out the rest of the main
 * loop. Frame runs that whole loop but adds no drive of its own.
 */
using System.Numerics;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Bench;

/// <summary>The ladder built from engine components, stepped through the engine's physics world.</summary>
public sealed class EngineLadder : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly IEngineSystem _step;
    private readonly RigidBody[] _wheels = new RigidBody[2];

    public EngineLadder(LadderLayout layout)
    {
        // The frame lasts exactly one physics step, which is what makes Frame run a single step.
        _host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = LadderLayout.Step, EchoLog = false });
        _host.Engine.Scenes.Register(0, "bench", _ => { });
        _host.Start(0);
        var engine = _host.Engine;
        World = PhysicsWorld.Of(engine);
        World.SubstepCount = LadderLayout.Substeps;
        // Starting b at a visits each unordered pair once, 528 in all; LayersCollide gives the
        // same answer for both orders.
        for (var a = 0; a < 32; a++)
        {
            for (var b = a; b < 32; b++)
                World.Layers.SetCollides(a, b, LadderLayout.LayersCollide(a, b));
        }

        var track = engine.CreateObject("track");
        track.Layer = LadderLayout.TrackLayer;
        var trackCollider = track.AddComponent<TrackCollider>();
        trackCollider.Depth = LadderLayout.TrackDepth;
        trackCollider.SetProfile(LadderLayout.TrackProfile);

        var vehicle = engine.CreateObject("vehicle");
        var fronts = new RigidBody[layout.Pairs];
        var backs = new RigidBody[layout.Pairs];
        for (var i = 0; i < layout.Pairs; i++)
        {
            var pair = engine.CreateObject($"pair{i}", vehicle);
            pair.Transform.Position = new Vector3(layout.Front(i).X, LadderLayout.FrameHeight, 0);
            fronts[i] = Body(engine, pair, "front", layout.Front(i));
            backs[i] = Body(engine, pair, "back", layout.Back(i));
            // Pair 0 has no predecessor. With 50 pairs this makes 98 welds along the two rails,
            // and HasRung adds 17 rungs, at pairs 0, 3 and so on up to 48.
            if (i > 0)
            {
                Weld(fronts[i], fronts[i - 1]);
                Weld(backs[i], backs[i - 1]);
            }

            if (LadderLayout.HasRung(i))
                Weld(fronts[i], backs[i]);
        }

        for (var end = 0; end < 2; end++)
        {
            var at = layout.Wheel(end);
            // The lock body sits at the wheel's centre and joins it to the frame: it is welded to
            // the front body of the end pair, and the wheel hinges on it. They overlap, which
            // works because joint and wheel layers do not collide.
            var lockObj = engine.CreateObject($"lock{end}", vehicle);
            lockObj.Layer = LadderLayout.JointLayer;
            lockObj.Transform.Position = at;
            lockObj.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
            var lockBody = lockObj.AddComponent<RigidBody>();
            lockBody.AngularDrag = 0f;
            Weld(lockBody, fronts[end == 0 ? 0 : layout.Pairs - 1]);

            var wheelObj = engine.CreateObject($"wheel{end}", vehicle);
            wheelObj.Layer = LadderLayout.WheelLayer;
            wheelObj.Transform.Position = at;
            var cylinder = wheelObj.AddComponent<CylinderCollider>();
            // The cylinder's axis must lie along Z, the axis about which Step spins the wheels.
            cylinder.Direction = ColliderAxis.Z;
            cylinder.Radius = LadderLayout.WheelRadius;
            cylinder.Height = LadderLayout.WheelWidth;
            var wheel = wheelObj.AddComponent<RigidBody>();
            wheel.AngularDrag = 0f;
            wheel.MaxAngularVelocity = LadderLayout.WheelMaxSpin;
            wheelObj.AddComponent<Inkwheel.Platform.Physics.HingeJoint>().ConnectedBody = lockBody;
            _wheels[end] = wheel;
        }

        _step = World;
    }

    public PhysicsWorld World { get; }

    /// <summary>One drive step and one physics step, as the main loop runs them.</summary>
    public void Step()
    {
        // 20 per second times 0.02 s adds 0.4 to each wheel's spin per step, so an unhindered
        // wheel would reach its cap of 10 after 25 steps. It is added before the physics step so
        // that this step already uses it.
        var change = new Vector3(0, 0, LadderLayout.DrivePerSecond * LadderLayout.Step);
        _wheels[0].AddAngularVelocityChange(change);
        _wheels[1].AddAngularVelocityChange(change);
        _step.PhysicsStep(_host.Engine, LadderLayout.Step);
    }

    /// <summary>A whole main-loop frame with exactly one physics step (hooks, passes, end of frame).</summary>
    public void Frame() => _host.Frame();

    /// <summary>
    /// The wheel at pair 0; PhysicsQuick compares its x with the bare scene's to see whether the
    /// two runs still match.
    /// </summary>
    public Vector3 WheelPosition => _wheels[0].Transform.Position;

    public void Dispose() => _host.Dispose();

    private static RigidBody Body(Engine engine, SceneObject pair, string name, Vector3 position)
    {
        var obj = engine.CreateObject(name, pair);
        obj.Layer = LadderLayout.JointLayer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = LadderLayout.BodyRadius;
        var body = obj.AddComponent<RigidBody>();
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>
    /// The joint component sits on the first body's object, so one body can hold several: the front
    /// body of pair 3 carries both a rail weld and a rung.
    /// </summary>
    private static void Weld(RigidBody from, RigidBody to) =>
        from.SceneObject.AddComponent<FixedJoint>().ConnectedBody = to;
}

using System.Numerics;
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// A headless scene with the game's layers and the vehicle parts' templates: joint pairs, bars,
/// a player vehicle set-up (seat on its start pair, wheel axes with front and back wheels on hinges
/// to their locks), strokes of pairs laid out the way the drawing lays them, a flat track and the
/// race start. The shapes and figures are the ones that drive well; the content's templates follow
/// them.
/// </summary>
internal sealed class VehicleScene : IDisposable
{
    /// <summary>Distance between the front (+z, towards the camera) and the back (−z) joint bodies.</summary>
    public const float Depth = 1f;

    /// <summary>Distance between two drawn points.</summary>
    public const float Spacing = 0.3f;

    public const float JointMass = 0.5f;
    public const float JointRadius = 0.15f;
    public const float BarRadius = 0.08f;
    public const float BreakThreshold = 1500f;

    public const float SeatMass = 2f;
    public const float LockMass = 0.5f;
    public const float WheelMass = 2f;
    public const float WheelRadius = 0.5f;

    /// <summary>Maximum wheel spin in rad/s (×radius = 10 m/s on the ground).</summary>
    public const float MaxSpeed = 20f;

    /// <summary>Spin added per second of throttle, rad/s².</summary>
    public const float Acceleration = 60f;

    /// <summary>The flat track's height.</summary>
    public const float GroundY = 0f;

    private static readonly Mesh BarMesh = ZCylinder();
    private static readonly Mesh JointMesh = Mesh.Sphere(JointRadius);
    private static readonly Mesh WheelMesh = ZCylinder();

    /// <summary>With <paramref name="stepPerFrame"/> every frame runs exactly one physics step.</summary>
    public VehicleScene(float? fixedStep = null, int? substeps = null, bool stepPerFrame = false)
    {
        var options = new HeadlessHostOptions { FixedDeltaTime = fixedStep };
        if (stepPerFrame)
            options = new HeadlessHostOptions { FixedDeltaTime = fixedStep, FrameSeconds = fixedStep ?? 0.02f };
        Host = new HeadlessHost(options);
        Host.Engine.Scenes.Register(0, "vehicle", _ => { });
        Host.Start(0);
        Physics = PhysicsWorld.Of(Engine);
        Layers.Configure(Physics.Layers);
        if (substeps is { } count)
            Physics.SubstepCount = count;
        LooseMaterial = new PhysicsMaterial("Loose bar", friction: 0.4f, bounciness: 0.2f);
        BarTemplate = MakeBarTemplate();
        PairTemplate = MakePairTemplate();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld Physics { get; }

    public PhysicsMaterial LooseMaterial { get; }

    public SceneObject BarTemplate { get; }

    public SceneObject PairTemplate { get; }

    /// <summary>One joint pair copied at (x, y) with no links.</summary>
    public JointPair Pair(Vector2 at, SceneObject? parent = null)
    {
        var copy = Engine.Instantiate(PairTemplate, new Vector3(at, 0f), Quaternion.Identity, parent);
        return copy.GetComponent<JointPair>()!;
    }

    /// <summary>
    /// A stroke through <paramref name="points"/>: a pair every <see cref="Spacing"/> (and one at
    /// the last point), each following the one before. <paramref name="from"/> stands for a first
    /// point that landed on an existing pair, <paramref name="to"/> for a last point that did.
    /// </summary>
    public List<JointPair> Stroke(IReadOnlyList<Vector2> points, JointPair? from = null, JointPair? to = null)
    {
        var placed = new List<JointPair>();
        var previous = from;
        void Place(Vector2 p)
        {
            var pair = Pair(p);
            if (previous is not null)
                pair.AddPairForConnection(previous);
            placed.Add(pair);
            previous = pair;
        }

        var start = points[0];
        if (from is null)
            Place(start);
        for (var i = 1; i < points.Count; i++)
        {
            var end = points[i];
            var length = Vector2.Distance(start, end);
            var steps = Math.Max(1, (int)MathF.Round(length / Spacing));
            for (var s = 1; s <= steps; s++)
            {
                if (i == points.Count - 1 && s == steps && to is not null)
                    break;
                Place(Vector2.Lerp(start, end, s / (float)steps));
            }

            start = end;
        }

        if (to is not null && previous is not null)
            to.AddPairForConnection(previous);
        return placed;
    }

    /// <summary>A flat track from x −200 to 60, wide enough in depth for both wheel rows.</summary>
    public TrackCollider FlatTrack(float friction = 1f)
    {
        var ground = Engine.CreateObject("Track");
        ground.SetActive(false);
        ground.Layer = Layers.Ground;
        var track = ground.AddComponent<TrackCollider>();
        track.Depth = 6f;
        track.Material = new PhysicsMaterial("Track", friction);
        track.SetProfile(new[] { new Vector2(-200f, GroundY), new Vector2(60f, GroundY) });
        ground.SetActive(true);
        return track;
    }

    /// <summary>
    /// The player's vehicle set-up: a root with <see cref="PlayerDriving"/>, the seat (tag "Seat",
    /// kinematic while drawing) on its start pair with a lock on each depth side, and one axis per
    /// wheel point. Wheels, locks and the seat wait without gravity until the race start.
    /// </summary>
    public TestVehicle Vehicle(Vector2 seat, params Vector2[] wheels)
    {
        // Built inactive, like a template copy: every field is set before the first hook runs.
        var root = Engine.CreateObject("Player Vehicle");
        root.SetActive(false);
        var driving = root.AddComponent<PlayerDriving>();
        driving.maxSpeed = MaxSpeed;
        driving.acceleration = Acceleration;

        var startPair = Pair(seat, root);
        startPair.isPartOfConstruction = true;

        var seatObject = Engine.CreateObject("Seat", root);
        seatObject.Tag = "Seat";
        seatObject.Layer = Layers.PlayerVehicle;
        seatObject.Transform.Position = new Vector3(seat, 0f);
        var seatBody = seatObject.AddComponent<RigidBody>();
        seatBody.Mass = SeatMass;
        seatBody.IsKinematic = true;
        seatBody.UseGravity = false;
        seatObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, Depth - 0.2f);
        var seatController = seatObject.AddComponent<SeatController>();
        seatController.playerControlled = true;
        seatController.startPairConnectedTo = startPair;
        seatController.timeOnGroundBeforeGameOver = 1f;
        seatController.timePlayerIdleBeforeGameOver = 3f;
        seatController.rightSideSeatLock = SeatLock(root, seatBody, new Vector3(seat, Depth / 2f), "Seat Lock Right");
        seatController.leftSideSeatLock = SeatLock(root, seatBody, new Vector3(seat, -Depth / 2f), "Seat Lock Left");
        driving.seatHolder = seatObject;

        var axes = new List<WheelAxisController>();
        foreach (var wheel in wheels)
        {
            var axisObject = Engine.CreateObject("Wheel Axis", root);
            axisObject.Transform.Position = new Vector3(wheel, 0f);
            var axis = axisObject.AddComponent<WheelAxisController>();
            var (frontWheel, frontLock) = Wheel(axisObject, new Vector3(wheel, Depth / 2f), "Front");
            var (backWheel, backLock) = Wheel(axisObject, new Vector3(wheel, -Depth / 2f), "Back");
            frontLock.GetComponent<FrameLockNew>()!.backFrameLock = backLock;
            axis.frontWheel = frontWheel;
            axis.backWheel = backWheel;
            axis.frontWheelFrameLockObj = frontLock;
            axis.backWheelFrameLockObj = backLock;
            driving.wheelTorques.Add(frontWheel.GetComponent<WheelTorque>()!);
            driving.wheelTorques.Add(backWheel.GetComponent<WheelTorque>()!);
            axes.Add(axis);
        }

        root.SetActive(true);
        return new TestVehicle(root, driving, seatController, startPair, axes);
    }

    /// <summary>The race start of the scene, wired to a manager and the player's vehicle root.</summary>
    public NewGameStart RaceStart(TestVehicle? player, float breakDelay = 0.5f, StrokeSetupStandIn? drawing = null)
    {
        var holder = Engine.CreateObject("Game Start");
        var manager = holder.AddComponent<JointPairsManager>();
        var start = holder.AddComponent<NewGameStart>();
        start.jointPairsManager = manager;
        start.playerDriving = new SceneObjectInRuntimeUseSO("PlayerVehicle") { sceneObjectReference = player?.Root };
        start.aiDriving = new SceneObjectInRuntimeUseSO("AIVehicle");
        start.hasGameStarted = new BoolValue("HasGameStarted");
        start.timeAfterStartWhenJointsCheckForBreak = breakDelay;
        start.enableGravForJoints = true;
        start.lineDrawerObj = drawing?.SceneObject;
        return start;
    }

    /// <summary>
    /// The frame that drives well on two axes: two strokes from the seat's pair down to each
    /// wheel and one along the bottom between the wheels, a closed triangle.
    /// </summary>
    public List<JointPair> TriangleFrame(TestVehicle vehicle, Vector2 seat, Vector2 rearWheel, Vector2 frontWheel)
    {
        var toRear = Stroke(new[] { seat, rearWheel }, from: vehicle.StartPair);
        var toFront = Stroke(new[] { seat, frontWheel }, from: vehicle.StartPair);
        var bottom = Stroke(new[] { rearWheel, frontWheel }, from: toRear[^1], to: toFront[^1]);
        return [.. toRear, .. toFront, .. bottom];
    }

    /// <summary>An object standing in for the stroke drawing's frame set-up.</summary>
    public StrokeSetupStandIn Drawing(int skip, bool supportBars)
    {
        var obj = Engine.CreateObject("Line Drawer");
        var drawing = obj.AddComponent<StrokeSetupStandIn>();
        drawing.NoOfJointsToSkipForSupportBarCreation = skip;
        drawing.ShouldMakeFrontBackConnections = supportBars;
        return drawing;
    }

    public void Dispose() => Host.Dispose();

    // A cylinder of radius 0.5 and length 1 along z, so an object's x/y scale is its diameter and
    // its z scale its length.
    private static Mesh ZCylinder()
    {
        var y = Mesh.Cylinder(0.5f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var vertices = y.Vertices.ToArray().Select(v => Vector3.Transform(v, turn)).ToArray();
        var normals = y.Normals.ToArray().Select(n => Vector3.Transform(n, turn)).ToArray();
        return Mesh.FromArrays(vertices, y.Indices.ToArray(), normals, y.Uvs.ToArray(), "Bar");
    }

    private SceneObject MakeBarTemplate()
    {
        var root = Engine.CreateTemplate("Connection");
        root.Layer = Layers.PlayerFrame;
        var handler = root.AddComponent<ConnectionRendererHandlerNew>();
        handler.matToSetOnDetach = LooseMaterial;
        handler.forceDirToApplyOnDetach = Vector3.Normalize(new Vector3(0f, 1f, 0.3f));
        handler.forceAmountToApplyOnDetach = 0.3f;

        // Root z scale = half the span, so the bar sits from local z 0 to 2 and is 2 long.
        var bar = Engine.CreateObject("Bar", root);
        bar.Layer = Layers.PlayerFrame;
        bar.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        bar.Transform.LocalScale = new Vector3(2f * BarRadius, 2f * BarRadius, 2f);
        var mesh = bar.AddComponent<MeshRenderer>();
        mesh.Mesh = BarMesh;
        mesh.SharedMaterial = new Material("Ink", Color.FromBytes(40, 40, 48));
        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.Direction = ColliderAxis.Z;
        capsule.Radius = 0.5f;
        capsule.Height = 1f;
        return root;
    }

    private SceneObject MakePairTemplate()
    {
        var root = Engine.CreateTemplate("Joint Pair");
        root.Layer = Layers.PlayerFrame;
        var pair = root.AddComponent<JointPair>();
        pair.connectionTemplate = BarTemplate;
        pair.breakThreshold = BreakThreshold;
        pair.frontJointConnections = JointBody(root, "Front Joint", Depth / 2f);
        pair.backJointConnections = JointBody(root, "Back Joint", -Depth / 2f);
        return root;
    }

    private SceneObject JointBody(SceneObject root, string name, float z)
    {
        var body = Engine.CreateObject(name, root);
        body.Layer = Layers.PlayerFrame;
        body.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var rb = body.AddComponent<RigidBody>();
        rb.Mass = JointMass;
        rb.UseGravity = false;
        body.AddComponent<SphereCollider>().Radius = JointRadius;
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Mesh = JointMesh;
        mesh.SharedMaterial = new Material("Joint", Color.FromBytes(40, 40, 48));
        mesh.Enabled = false;
        body.AddComponent<JointController>();
        return body;
    }

    private FrameLockNew SeatLock(SceneObject root, RigidBody seat, Vector3 at, string name)
    {
        var lockObject = Engine.CreateObject(name, root);
        lockObject.Layer = Layers.PlayerVehicle;
        lockObject.Transform.Position = at;
        var body = lockObject.AddComponent<RigidBody>();
        body.Mass = LockMass;
        body.UseGravity = false;
        var frameLock = lockObject.AddComponent<FrameLockNew>();
        frameLock.connectionTemplate = BarTemplate;
        lockObject.AddComponent<FixedJoint>().ConnectedBody = seat;
        return frameLock;
    }

    private (SceneObject Wheel, SceneObject Lock) Wheel(SceneObject axis, Vector3 at, string side)
    {
        var lockObject = Engine.CreateObject($"{side} Wheel Lock", axis);
        lockObject.Layer = Layers.PlayerVehicle;
        lockObject.Transform.Position = at;
        var lockBody = lockObject.AddComponent<RigidBody>();
        lockBody.Mass = LockMass;
        lockBody.UseGravity = false;
        lockObject.AddComponent<FrameLockNew>().connectionTemplate = BarTemplate;

        var wheel = Engine.CreateObject($"{side} Wheel", axis);
        wheel.Layer = Layers.PlayerVehicle;
        wheel.Transform.Position = at;
        var wheelBody = wheel.AddComponent<RigidBody>();
        wheelBody.Mass = WheelMass;
        wheelBody.UseGravity = false;
        // The sphere rolls; its radius follows the largest scale axis, so the thin visual width
        // leaves it whole.
        wheel.Transform.LocalScale = new Vector3(2f * WheelRadius, 2f * WheelRadius, 0.3f);
        var sphere = wheel.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Material = new PhysicsMaterial("Tyre", friction: 1f);
        var mesh = wheel.AddComponent<MeshRenderer>();
        mesh.Mesh = WheelMesh;
        wheel.AddComponent<WheelTorque>().rbWheel = wheelBody;
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.ConnectedBody = lockBody;
        return (wheel, lockObject);
    }
}

/// <summary>The parts of a vehicle set-up built by <see cref="VehicleScene.Vehicle"/>.</summary>
internal sealed record TestVehicle(
    SceneObject Root, PlayerDriving Driving, SeatController Seat, JointPair StartPair, List<WheelAxisController> Axes);

/// <summary>
/// The race start's view of the stroke drawing, with its two settings and a count of frame
/// set-ups: the drawing itself is built on its own branch.
/// </summary>
internal sealed class StrokeSetupStandIn : Component, IStrokeFrameSetup
{
    public int NoOfJointsToSkipForSupportBarCreation { get; set; }

    public bool ShouldMakeFrontBackConnections { get; set; }

    public int SetupLinesCalls { get; private set; }

    public void SetupLines() => SetupLinesCalls++;
}

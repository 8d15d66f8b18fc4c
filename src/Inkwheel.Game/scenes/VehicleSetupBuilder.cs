using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Race;
using Inkwheel.Game.Upgrades;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The player's vehicle set-up inside a level: a root with <see cref="PlayerDriving"/>, the seat
/// (tag "Seat", kinematic while drawing) on its start pair with a lock on each depth side, a
/// driver figure, and one wheel axis per wheel point, each wheel on a hinge to its lock and each
/// target ready to be touched by a stroke.
/// </summary>
public static class VehicleSetupBuilder
{
    private static readonly Material SeatMaterial = new("Seat", Color.FromBytes(232, 86, 62));
    private static readonly Material TyreMaterial = new("Tyre", Color.FromBytes(44, 44, 52));
    private static readonly Material HubMaterial = new("Hub", Color.FromBytes(210, 214, 222));
    private static readonly Material TargetMaterial = new("Target", Color.FromBytes(255, 255, 255, 90)) { Lit = false };
    private static readonly Material SkinMaterial = new("Skin", Color.FromBytes(246, 196, 150));
    private static readonly Material ShirtMaterial = new("Shirt", Color.FromBytes(64, 120, 220));
    private static readonly Material OpponentSeatMaterial = new("Opponent Seat", Color.FromBytes(120, 80, 200));
    private static readonly Material OpponentShirtMaterial = new("Opponent Shirt", Color.FromBytes(220, 70, 80));

    /// <summary>Depth at which the opponent races, behind the player as the camera sees it, so both stay in view.</summary>
    public const float OpponentZ = -3.6f;

    public static SceneObject BuildPlayer(Engine engine, SceneObject level, VehicleSetupDefinition setup, GameTuning tuning, PartTemplates parts, GameAssets assets) =>
        BuildPlayer(engine, level, setup.Seat, setup.Wheels, tuning, parts, assets, setup.ExtraWheels);

    /// <summary>
    /// The player's set-up standing in the scene on its own, with no level around it: the seat
    /// and one wheel axis per point, exactly as a level builds them. It is built switched off and
    /// then switched on, so its hooks run only once all of it is wired, as in a copy of a level.
    /// </summary>
    public static SceneObject BuildPlayer(Engine engine, Vector2 seat, IReadOnlyList<Vector2> wheels, GameTuning tuning, PartTemplates parts, GameAssets assets) =>
        SwitchOn(BuildPlayer(engine, null, seat, wheels, tuning, parts, assets, []));

    /// <summary>The opponent's set-up on its own, with no level around it, like <see cref="BuildPlayer(Engine, Vector2, IReadOnlyList{Vector2}, GameTuning, PartTemplates, GameAssets)"/>.</summary>
    public static SceneObject BuildOpponent(Engine engine, Vector2 seat, IReadOnlyList<Vector2> wheels, GameTuning tuning, PartTemplates parts, GameAssets assets) =>
        SwitchOn(BuildOpponent(engine, null, seat, wheels, tuning.Opponent.Driving, tuning, parts, assets));

    private static SceneObject BuildPlayer(Engine engine, SceneObject? level, Vector2 seatAt, IReadOnlyList<Vector2> wheelsAt, GameTuning tuning, PartTemplates parts, GameAssets assets, IReadOnlyList<Vector2> extraWheelsAt)
    {
        var root = engine.CreateObject("Player Vehicle", level);
        if (level is null)
            root.SetActive(false);
        var driving = root.AddComponent<PlayerDriving>();
        driving.maxSpeed = tuning.Drive.MaxSpeed;
        driving.acceleration = tuning.Drive.Acceleration;
        var side = new Side(Tags.PlayerSeat, Layers.PlayerVehicle, 0f, true, SeatMaterial);
        var (seat, wheels) = BuildParts(engine, root, seatAt, wheelsAt, tuning, parts, assets, side);
        driving.seatHolder = seat.SceneObject;
        driving.characterTorso = BuildDriver(engine, seat.SceneObject, ShirtMaterial);
        MakeCrashDummy(driving.characterTorso, seat.GetComponent<RigidBody>()!, tuning);
        driving.rocketHolder = BoostersBuilder.Rocket(engine, seat.SceneObject);
        driving.wheelTorques.AddRange(wheels);
        BuildExtraAxes(engine, root, driving, extraWheelsAt, tuning, parts, assets, side);
        DressPlayerWheels(root, tuning);
        VehicleSoundsBuilder.Build(root, driving);
        return root;
    }

    /// <summary>
    /// The axes the extra-wheels video buys, built switched off so no stroke can touch them and the
    /// start leaves them out. Their wheels are on the throttle list from the start: a wheel drives
    /// only once its axis was touched, so the list need not change when they appear.
    /// </summary>
    private static void BuildExtraAxes(Engine engine, SceneObject root, PlayerDriving driving, IReadOnlyList<Vector2> extraWheelsAt, GameTuning tuning, PartTemplates parts, GameAssets assets, Side side)
    {
        if (extraWheelsAt.Count == 0)
            return;
        var extra = root.AddComponent<ExtraWheelAxes>();
        var z = tuning.Drawing.ZPosForJointSpawn + side.Z;
        foreach (var at in extraWheelsAt)
        {
            var axis = BuildAxis(engine, root, at, z, tuning, parts, assets, side);
            axis.SceneObject.Name = "Extra Wheel Axis";
            driving.wheelTorques.Add(axis.frontWheel.GetComponent<WheelTorque>()!);
            driving.wheelTorques.Add(axis.backWheel.GetComponent<WheelTorque>()!);
            axis.SceneObject.SetActive(false);
            extra.axes.Add(axis.SceneObject);
        }
    }

    /// <summary>
    /// The player's cosmetics on the wheels: each axis shows the wheel tier in use and each wheel
    /// grows by the size bonus, from the first frame of every level and at once on a change.
    /// </summary>
    private static void DressPlayerWheels(SceneObject root, GameTuning tuning)
    {
        foreach (var axis in root.GetComponentsInChildren<WheelAxisController>(includeInactive: true))
        {
            var looks = axis.SceneObject.AddComponent<WheelsLookControler>();
            looks.frontWheelLook = axis.frontWheel.GetComponent<WheelLook>()!;
            looks.backWheelLook = axis.backWheel.GetComponent<WheelLook>()!;
            axis.frontWheel.AddComponent<WheelSizeControler>().maxPercentIncrease = tuning.Garage.MaxWheelSizePercent;
            axis.backWheel.AddComponent<WheelSizeControler>().maxPercentIncrease = tuning.Garage.MaxWheelSizePercent;
        }
    }

    /// <summary>
    /// The opponent's set-up: the same parts on its own layers and depth, seat tagged "SeatAI",
    /// seat and wheels "FoAi", driving on the level's <paramref name="driving"/>.
    /// </summary>
    public static SceneObject BuildOpponent(Engine engine, SceneObject level, VehicleSetupDefinition setup, OpponentDrivingDefinition driving, GameTuning tuning, PartTemplates parts, GameAssets assets) =>
        BuildOpponent(engine, level, setup.Seat, setup.Wheels, driving, tuning, parts, assets);

    private static SceneObject BuildOpponent(Engine engine, SceneObject? level, Vector2 seatAt, IReadOnlyList<Vector2> wheelsAt, OpponentDrivingDefinition values, GameTuning tuning, PartTemplates parts, GameAssets assets)
    {
        var root = engine.CreateObject("Opponent Vehicle", level);
        if (level is null)
            root.SetActive(false);
        var driving = root.AddComponent<AIDriving>();
        driving.maxSpeed = values.MaxSpeed;
        driving.acceleration = values.Acceleration;
        (driving.minPressGasTime, driving.maxPressGasTime) = values.ThrottleSeconds;
        (driving.minReleaseGasTime, driving.maxReleaseGasTime) = values.ReleaseSeconds;
        var side = new Side(Tags.OpponentSeat, Layers.OpponentVehicle, OpponentZ, false, OpponentSeatMaterial);
        var (seat, wheels) = BuildParts(engine, root, seatAt, wheelsAt, tuning, parts, assets, side);
        driving.seatHolder = seat.SceneObject;
        driving.aiCharacterTorso = BuildDriver(engine, seat.SceneObject, OpponentShirtMaterial);
        driving.wheelTorques.AddRange(wheels);
        DressOpponentWheels(root, tuning);
        return root;
    }

    /// <summary>
    /// The opponent's looks: one catalogue model for all its wheels, chosen when the level comes
    /// into being and worn from the tuning's shown level on, and a random growth per axis on every level.
    /// </summary>
    private static void DressOpponentWheels(SceneObject root, GameTuning tuning)
    {
        var axes = root.GetComponentsInChildren<WheelAxisController>(includeInactive: true);
        // Without a wheel there is no catalogue to choose from, and nothing wears the choice.
        if (axes.Count > 0)
            root.AddComponent<Opponent.WheelModelToUseAI>().wheelLookForReference = axes[0].frontWheel.GetComponent<WheelLook>()!;
        foreach (var axis in axes)
        {
            var looks = axis.SceneObject.AddComponent<Opponent.WheelLooksAi>();
            looks.frontWheelLook = axis.frontWheel.GetComponent<WheelLook>()!;
            looks.backWheelLook = axis.backWheel.GetComponent<WheelLook>()!;
            looks.modelsFromLevel = tuning.OpponentLooks.ModelsFromLevel;
            var size = axis.SceneObject.AddComponent<Opponent.WheelSizeAi>();
            size.frontWheelTrans = axis.frontWheel.Transform;
            size.backWheelTrans = axis.backWheel.Transform;
            size.maxWheelSizePercentIncrease = tuning.OpponentLooks.MaxWheelSizePercentIncrease;
        }
    }

    private sealed record Side(string SeatTag, int Layer, float Z, bool IsPlayer, Material Seat);

    private static SceneObject SwitchOn(SceneObject root)
    {
        root.SetActive(true);
        return root;
    }

    private static (SeatController Seat, List<WheelTorque> Wheels) BuildParts(Engine engine, SceneObject root, Vector2 seatAt, IReadOnlyList<Vector2> wheelsAt, GameTuning tuning, PartTemplates parts, GameAssets assets, Side side)
    {
        var z = tuning.Drawing.ZPosForJointSpawn + side.Z;
        var startPair = engine.Instantiate(parts.JointPair, new Vector3(seatAt, z), Quaternion.Identity, root).GetComponent<JointPair>()!;
        startPair.isPartOfConstruction = true;
        var seat = BuildSeat(engine, root, seatAt, z, tuning, parts, assets, startPair, side);
        var wheels = new List<WheelTorque>();
        foreach (var wheel in wheelsAt)
        {
            var axis = BuildAxis(engine, root, wheel, z, tuning, parts, assets, side);
            wheels.Add(axis.frontWheel.GetComponent<WheelTorque>()!);
            wheels.Add(axis.backWheel.GetComponent<WheelTorque>()!);
        }

        return (seat, wheels);
    }

    private static SeatController BuildSeat(Engine engine, SceneObject root, Vector2 at, float z, GameTuning tuning, PartTemplates parts, GameAssets assets, JointPair startPair, Side side)
    {
        var depth = tuning.JointPair.Depth;
        var seatObject = engine.CreateObject("Seat", root);
        seatObject.Tag = side.SeatTag;
        seatObject.Layer = side.Layer;
        seatObject.Transform.Position = new Vector3(at, z);
        var body = seatObject.AddComponent<RigidBody>();
        body.Mass = tuning.Seat.Mass;
        body.IsKinematic = true;
        body.UseGravity = false;
        // The box keeps a little inside the two seat locks, and a shallow pair still gets a box of some depth.
        seatObject.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.5f, MathF.Max(depth - 0.2f, depth / 2f));
        var visual = Visual(engine, seatObject, "Seat Shell", Mesh.Cube(), side.Seat);
        visual.Transform.LocalScale = new Vector3(1.2f, 0.35f, depth + 0.3f);
        var back = Visual(engine, seatObject, "Seat Back", Mesh.Cube(), side.Seat);
        back.Transform.LocalPosition = new Vector3(0.55f, 0.45f, 0f);
        back.Transform.LocalScale = new Vector3(0.18f, 1.0f, depth + 0.3f);

        var controller = seatObject.AddComponent<SeatController>();
        controller.playerControlled = side.IsPlayer;
        controller.startPairConnectedTo = startPair;
        controller.timeOnGroundBeforeGameOver = tuning.Seat.TimeOnGroundBeforeGameOver;
        controller.timePlayerIdleBeforeGameOver = tuning.Seat.TimePlayerIdleBeforeGameOver;
        controller.myXWorldPosition = side.IsPlayer ? assets.PlayerSeatX : assets.OpponentSeatX;
        controller.rightSideSeatLock = Lock(engine, root, "Seat Lock Right", new Vector3(at, z + depth / 2f), tuning, parts, body, side);
        controller.leftSideSeatLock = Lock(engine, root, "Seat Lock Left", new Vector3(at, z - depth / 2f), tuning, parts, body, side);

        // The opponent's plan finds its seat as the tagged part that is a joint body: its start pair's front body.
        var targetParent = side.IsPlayer ? seatObject : startPair.frontJointConnections;
        var target = Target(engine, targetParent, 1.0f, visual.GetComponent<MeshRenderer>()!);
        if (side.IsPlayer)
        {
            var seatTarget = target.SceneObject.AddComponent<SeatAttachTarget>();
            seatTarget.isSeatConnected = assets.IsSeatConnected;
            target.onDrawDetected.Add(seatTarget.OnConnected);
        }
        else
        {
            targetParent.Tag = Tags.OpponentPart;
        }

        target.onDrawDetected.Add(target.ChangeColorToConnected);
        return controller;
    }

    private static SceneObject BuildDriver(Engine engine, SceneObject seat, Material shirt)
    {
        var driver = engine.CreateObject("Driver", seat);
        driver.Transform.LocalPosition = new Vector3(0.05f, 0.2f, 0f);
        var torso = Visual(engine, driver, "Torso", Mesh.Capsule(0.28f, 1.0f), shirt);
        torso.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        // The head rides on the torso, so a thrown dummy keeps it.
        var head = Visual(engine, torso, "Head", Mesh.Sphere(0.3f), SkinMaterial);
        head.Transform.LocalPosition = new Vector3(-0.05f, 0.8f, 0f);
        return torso;
    }

    // The player's driver is a loose body welded to the seat, so the crash finale can throw it.
    private static void MakeCrashDummy(SceneObject torso, RigidBody seat, GameTuning tuning)
    {
        torso.Layer = Layers.PlayerVehicle;
        var body = torso.AddComponent<RigidBody>();
        body.Mass = tuning.CrashDummy.Mass;
        var capsule = torso.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.0f;
        var weld = torso.AddComponent<FixedJoint>();
        weld.ConnectedBody = seat;
        var fly = torso.AddComponent<DummyFly>();
        fly.flyDirection = tuning.CrashDummy.FlyDirection;
        var landing = torso.AddComponent<DummyCollision>();
        landing.collisionMask = Layers.Mask(Layers.Ground, Layers.Loose);
        var release = torso.AddComponent<DummyRelease>();
        release.seatWeld = weld;
        release.fly = fly;
        release.landing = landing;
        release.forceMultiplier = tuning.CrashDummy.ForceMultiplier;
    }

    private static WheelAxisController BuildAxis(Engine engine, SceneObject root, Vector2 at, float z, GameTuning tuning, PartTemplates parts, GameAssets assets, Side side)
    {
        var depth = tuning.JointPair.Depth;
        var axisObject = engine.CreateObject("Wheel Axis", root);
        axisObject.Transform.Position = new Vector3(at, z);
        var axis = axisObject.AddComponent<WheelAxisController>();
        var (frontWheel, frontLock) = Wheel(engine, axisObject, new Vector3(at, z + depth / 2f + tuning.Wheel.Width / 2f), "Front", tuning, parts, side);
        var (backWheel, backLock) = Wheel(engine, axisObject, new Vector3(at, z - depth / 2f - tuning.Wheel.Width / 2f), "Back", tuning, parts, side);
        frontLock.GetComponent<FrameLockNew>()!.backFrameLock = backLock;
        axis.frontWheel = frontWheel;
        axis.backWheel = backWheel;
        axis.frontWheelFrameLockObj = frontLock;
        axis.backWheelFrameLockObj = backLock;

        var tyre = frontWheel.GetComponentInChildren<MeshRenderer>()!;
        var target = Target(engine, axisObject, tuning.Wheel.Radius * 0.9f, tyre, backWheel.GetComponentInChildren<MeshRenderer>()!);
        var wheelTarget = target.SceneObject.AddComponent<WheelAttachTarget>();
        wheelTarget.noOfWheelsConnected = side.IsPlayer ? assets.NoOfWheelsConnected : null;
        if (!side.IsPlayer)
            target.SceneObject.Tag = Tags.OpponentPart;

        wheelTarget.axis = axis;
        target.onDrawDetected.Add(wheelTarget.OnConnected);
        target.onDrawDetected.Add(target.ChangeColorToConnected);
        // A wheel that changes its look hands the new model's meshes to the target, so the
        // connection still shows on them (the front sets the list, the back adds to it).
        frontWheel.GetComponent<WheelLook>()?.wheelModelChanged.Add(target.SetWheelModelMaterialsForColorChange);
        backWheel.GetComponent<WheelLook>()?.wheelModelChanged.Add(target.AddWheelModelMaterialsForColorChange);
        return axis;
    }

    private static (SceneObject Wheel, SceneObject Lock) Wheel(Engine engine, SceneObject axis, Vector3 at, string name, GameTuning tuning, PartTemplates parts, Side side)
    {
        var lockObject = engine.CreateObject($"{name} Wheel Lock", axis);
        lockObject.Layer = side.Layer;
        lockObject.Transform.Position = at;
        var lockBody = lockObject.AddComponent<RigidBody>();
        lockBody.Mass = tuning.FrameLock.Mass;
        lockBody.UseGravity = false;
        lockObject.AddComponent<FrameLockNew>().connectionTemplate = parts.Bar;

        var wheel = engine.CreateObject($"{name} Wheel", axis);
        wheel.Layer = side.Layer;
        wheel.Transform.Position = at;
        var wheelBody = wheel.AddComponent<RigidBody>();
        wheelBody.Mass = tuning.Wheel.Mass;
        wheelBody.UseGravity = false;
        var sphere = wheel.AddComponent<SphereCollider>();
        sphere.Radius = tuning.Wheel.Radius;
        sphere.Material = new PhysicsMaterial("Tyre", friction: tuning.Wheel.Friction);
        wheel.AddComponent<WheelTorque>().rbWheel = wheelBody;
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.ConnectedBody = lockBody;

        // The plain wheel, shown until a look puts a model of the catalogue in its place.
        var plain = engine.CreateObject("Base Wheel", wheel);
        var tyre = Visual(engine, plain, "Tyre", PartTemplates.ZCylinder, TyreMaterial);
        tyre.Transform.LocalScale = new Vector3(2f * tuning.Wheel.Radius, 2f * tuning.Wheel.Radius, tuning.Wheel.Width);
        // Spokes show the wheel turning.
        for (var i = 0; i < 3; i++)
        {
            var spoke = Visual(engine, plain, "Spoke", Mesh.Cube(), HubMaterial);
            spoke.Transform.LocalScale = new Vector3(2f * tuning.Wheel.Radius * 0.85f, 0.14f, tuning.Wheel.Width + 0.04f);
            spoke.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 60f);
        }

        var look = parts.Wheels.Dress(engine, wheel, plain);
        if (side.IsPlayer)
        {
            // The player's tier 0 is the plain wheel itself, so choosing it again brings it back.
            plain.AddComponent<WheelModel>().wheelMeshesForColorChange.Add(tyre.GetComponent<MeshRenderer>()!);
            look.wheelModels.Insert(0, plain);
        }

        return (wheel, lockObject);
    }

    private static FrameLockNew Lock(Engine engine, SceneObject root, string name, Vector3 at, GameTuning tuning, PartTemplates parts, RigidBody seat, Side side)
    {
        var lockObject = engine.CreateObject(name, root);
        lockObject.Layer = side.Layer;
        lockObject.Transform.Position = at;
        var body = lockObject.AddComponent<RigidBody>();
        body.Mass = tuning.FrameLock.Mass;
        body.UseGravity = false;
        var frameLock = lockObject.AddComponent<FrameLockNew>();
        frameLock.connectionTemplate = parts.Bar;
        lockObject.AddComponent<FixedJoint>().ConnectedBody = seat;
        return frameLock;
    }

    private static DetectableOnDraw Target(Engine engine, SceneObject parent, float radius, params MeshRenderer[] recolour)
    {
        var obj = engine.CreateObject("Attach Target", parent);
        obj.Layer = Layers.AttachTargets;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var ring = Visual(engine, obj, "Target Ring", Mesh.Sphere(radius), TargetMaterial);
        ring.Transform.LocalScale = new Vector3(1f, 1f, 0.05f);
        ring.Tag = Tags.DrawingOnly;
        var target = obj.AddComponent<DetectableOnDraw>();
        target.materialsToColorChange.AddRange(recolour);
        target.objectsToScale.Add(parent);
        target.connectedColor = Color.FromBytes(76, 200, 110);
        target.scaleUpTime = 0.12f;
        target.scaleDownTime = 0.18f;
        target.scaleToFactor = 1.15f;
        return target;
    }

    private static SceneObject Visual(Engine engine, SceneObject parent, string name, Mesh mesh, Material material) =>
        SceneKit.MeshChild(engine, parent, name, mesh, material);
}

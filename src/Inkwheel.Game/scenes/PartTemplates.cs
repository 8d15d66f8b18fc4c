using System.Numerics;
using DataSystem;
using Inkwheel.Game.Content;
using Inkwheel.Game.Upgrades;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The templates every drawing copies: the joint pair (a front and a back body on the two depth
/// sides), the connection bar between two bodies, and the polyline of a stroke being drawn.
/// </summary>
public sealed class PartTemplates
{
    /// <summary>
    /// The templates of one vehicle's frame. The player's pairs carry the durability track
    /// (<paramref name="durability"/>) and the booster's bonus (<paramref name="generalDurability"/>);
    /// the opponent's have neither and keep the base threshold. With <paramref name="garageMaterials"/>
    /// every bar wears the garage's frame material in use (<see cref="FrameMaterialSetter"/>), with
    /// <paramref name="stressView"/> it shows its joint's load during the race (<see cref="BarStressTint"/>).
    /// </summary>
    public PartTemplates(Engine engine, GameTuning tuning, int frameLayer, Color ink, IncrementalUpgradesSO? durability = null, IntValue? generalDurability = null, bool garageMaterials = false, bool stressView = false)
    {
        _stressView = stressView;
        _generalDurability = generalDurability;
        _garageMaterials = garageMaterials;
        InkMaterial = new Material("Ink", ink);
        LooseMaterial = new PhysicsMaterial("Loose bar", friction: 0.4f, bounciness: 0.2f);
        _durability = durability;
        Bar = MakeBar(engine, tuning, frameLayer);
        JointPair = MakePair(engine, tuning, frameLayer);
        Line = MakeLine(engine, tuning, ink);
        Wheels = new WheelCatalogue(tuning);
    }

    private readonly bool _stressView;
    private readonly bool _garageMaterials;
    private readonly IncrementalUpgradesSO? _durability;
    private readonly IntValue? _generalDurability;

    public SceneObject JointPair { get; }

    public SceneObject Bar { get; }

    public SceneObject Line { get; }

    /// <summary>The wheel models every wheel built with these parts carries behind its look.</summary>
    public WheelCatalogue Wheels { get; }

    public Material InkMaterial { get; }

    public PhysicsMaterial LooseMaterial { get; }

    /// <summary>A cylinder of radius 0.5 and length 1 along z: x/y scale is its diameter, z scale its length.</summary>
    public static readonly Mesh ZCylinder = MakeZCylinder();

    private SceneObject MakeBar(Engine engine, GameTuning tuning, int layer)
    {
        var root = engine.CreateTemplate("Connection");
        root.Layer = layer;
        var handler = root.AddComponent<ConnectionRendererHandlerNew>();
        handler.matToSetOnDetach = LooseMaterial;
        handler.forceDirToApplyOnDetach = Vector3.Normalize(new Vector3(0f, 1f, 0.3f));
        handler.forceAmountToApplyOnDetach = tuning.Bar.DetachImpulse;
        handler.reposeTolerance = tuning.Bar.ReposeTolerance;

        // The root's z scale is half the span, so a child from local z 0 to 2 reaches the far end.
        var bar = engine.CreateObject("Bar", root);
        bar.Layer = layer;
        bar.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        bar.Transform.LocalScale = new Vector3(2f * tuning.Bar.Radius, 2f * tuning.Bar.Radius, 2f);
        var mesh = bar.AddComponent<MeshRenderer>();
        mesh.Mesh = ZCylinder;
        mesh.SharedMaterial = InkMaterial;
        // The player's frame wears the garage's material on every bar of every level.
        if (_garageMaterials)
            bar.AddComponent<FrameMaterialSetter>().rendererForMatChange = mesh;

        // The stress view is the player's: it tells where the own frame is about to give way.
        if (_stressView)
        {
            var stress = root.AddComponent<BarStressTint>();
            stress.barRenderer = mesh;
            stress.calmBelow = tuning.StressView.CalmBelow;
            stress.warmAt = tuning.StressView.WarmAt;
            stress.warm = tuning.StressView.Warm;
            stress.critical = tuning.StressView.Critical;
            stress.riseSeconds = tuning.StressView.RiseSeconds;
            stress.fallSeconds = tuning.StressView.FallSeconds;
        }

        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.Direction = ColliderAxis.Z;
        capsule.Radius = 0.5f;
        capsule.Height = 1f;
        return root;
    }

    private SceneObject MakePair(Engine engine, GameTuning tuning, int layer)
    {
        var root = engine.CreateTemplate("Joint Pair");
        root.Layer = layer;
        var pair = root.AddComponent<JointPair>();
        pair.connectionTemplate = Bar;
        pair.breakThreshold = tuning.JointPair.BreakThreshold;
        pair.durabilityIncrement = _durability;
        pair.generalDurabilityBoostPercent = _generalDurability;
        pair.frontJointConnections = Body(engine, tuning, root, "Front Joint", tuning.JointPair.Depth / 2f, layer);
        pair.backJointConnections = Body(engine, tuning, root, "Back Joint", -tuning.JointPair.Depth / 2f, layer);
        return root;
    }

    private SceneObject Body(Engine engine, GameTuning tuning, SceneObject root, string name, float z, int layer)
    {
        var body = engine.CreateObject(name, root);
        body.Layer = layer;
        body.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var rb = body.AddComponent<RigidBody>();
        rb.Mass = tuning.JointPair.Mass;
        rb.UseGravity = false;
        body.AddComponent<SphereCollider>().Radius = tuning.JointPair.ColliderRadius;
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Sphere(tuning.JointPair.Radius);
        mesh.SharedMaterial = InkMaterial;
        mesh.Enabled = false;
        body.AddComponent<JointController>();
        return body;
    }

    private static SceneObject MakeLine(Engine engine, GameTuning tuning, Color ink)
    {
        var root = engine.CreateTemplate("Stroke");
        var line = root.AddComponent<PolylineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.Zero });
        line.Width = tuning.Drawing.LineWidth;
        line.Color = ink;
        return root;
    }

    private static Mesh MakeZCylinder()
    {
        var y = Mesh.Cylinder(0.5f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var vertices = y.Vertices.ToArray().Select(v => Vector3.Transform(v, turn)).ToArray();
        var normals = y.Normals.ToArray().Select(n => Vector3.Transform(n, turn)).ToArray();
        return Mesh.FromArrays(vertices, y.Indices.ToArray(), normals, y.Uvs.ToArray(), "Z Cylinder");
    }
}

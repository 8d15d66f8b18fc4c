using System.Numerics;
using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Opponent;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Opponent;

/// <summary>
/// The opponent's drawing on the headless host, on top of the vehicle parts' scene (its layers):
/// the area x ∈ (20, 34), y ∈ (−4, 6), a joint pair template on the opponent's frame layer, an
/// opponent vehicle root with its seat (tag "SeatAI") on a construction pair, the seat's joint
/// object (tag "FoAi", a joint controller, an attach target child) and wheel targets tagged "FoAi",
/// a haptics caller and the level's ink budget.
/// </summary>
internal sealed class OpponentScene : IDisposable
{
    public const float Spacing = 1.2f;
    public const float InkPerJoint = 1f;
    public const float MinX = 20f, MaxX = 34f, MinY = -4f, MaxY = 6f;
    public static readonly Vector2 SeatAt = new(27f, 3f);
    public static readonly Vector2[] WheelsAt = [new(23f, -2f), new(31f, -2f)];

    public OpponentScene(float budget = 1000f, int seed = 1, bool withParts = true)
    {
        Parts = new VehicleScene();
        Engine.Random.Reseed(seed);
        MaxInk = new FloatValue("MaxInkAmount") { Value = budget };
        var hapticOn = new BoolValue("HapticOn") { defaultValue = true, Value = true };
        Engine.CreateObject("Haptics").AddComponent<CallHaptic>().hapticOn = hapticOn;
        PairTemplate = MakePairTemplate();

        Vehicle = Engine.CreateObject("Opponent Vehicle");
        if (withParts)
        {
            var seat = Engine.CreateObject("Seat", Vehicle);
            seat.Tag = "SeatAI";
            seat.Transform.Position = new Vector3(SeatAt, 0f);
            StartPair = Engine.Instantiate(PairTemplate, new Vector3(SeatAt, 0f), Quaternion.Identity, Vehicle).GetComponent<JointPair>()!;
            StartPair.isPartOfConstruction = true;

            var seatJoint = Engine.CreateObject("Seat Joint", Vehicle);
            seatJoint.Tag = "FoAi";
            seatJoint.Transform.Position = new Vector3(SeatAt, 0f);
            seatJoint.AddComponent<JointController>();
            SeatTarget = Target(seatJoint, "Seat Target", SeatAt);
            foreach (var at in WheelsAt)
            {
                var wheel = Engine.CreateObject("Wheel", Vehicle);
                wheel.Tag = "FoAi";
                wheel.Transform.Position = new Vector3(at, 0f);
                Wheels.Add(Target(wheel, "Wheel Target", at));
            }
        }

        var lineTemplate = Engine.CreateTemplate("Line");
        lineTemplate.AddComponent<PolylineRenderer>().PointCount = 2;
        var drawer = Engine.CreateObject("Opponent Drawing");
        Drawing = drawer.AddComponent<DummyDraw>();
        Drawing.lineTemplate = lineTemplate;
        Drawing.zPosForDrawnLine = 0.8f;
        Drawing.maxInkAmount = MaxInk;
        Drawing.inkSpendAmountIncrement = InkPerJoint;
        (Drawing.minXBounds, Drawing.maxXBounds, Drawing.minYBounds, Drawing.maxYBounds) = (MinX, MaxX, MinY, MaxY);
        Drawing.jointToSpawn = PairTemplate;
        Drawing.jointParentToSetTo = Vehicle;
        Drawing.zPosForJointSpawn = 0f;
        Drawing.distanceForPointCreation = Spacing;
        Drawing.detectLayerBeforeSpawn = Layers.Mask(Layers.OpponentFrame);
        Drawing.drawDetectableLayer = Layers.Mask(Layers.AttachTargets);
        Host.Frame();
    }

    public VehicleScene Parts { get; }

    public Platform.Hosting.HeadlessHost Host => Parts.Host;

    public Engine Engine => Parts.Engine;

    public FloatValue MaxInk { get; }

    public SceneObject PairTemplate { get; }

    public SceneObject Vehicle { get; }

    public JointPair? StartPair { get; }

    public DetectableOnDraw? SeatTarget { get; }

    public List<DetectableOnDraw> Wheels { get; } = new();

    /// <summary>How often each target's response ran, by target.</summary>
    public Dictionary<DetectableOnDraw, int> Responses { get; } = new();

    public DummyDraw Drawing { get; }

    public List<LineOfJointPairs> Finished => Drawing.listOfJointPairList;

    /// <summary>Every joint pair the opponent spawned (the seat's construction pair excluded).</summary>
    public List<JointPair> Spawned => Engine.FindObjectsOfType<JointPair>().Where(p => !ReferenceEquals(p, StartPair)).ToList();

    /// <summary>Every stroke polyline still in the scene (destroyed ones go at the end of their frame).</summary>
    public List<PolylineRenderer> Lines => Drawing.SceneObject.GetComponentsInChildren<PolylineRenderer>();

    public void Down(Vector2 at) => Drawing.SimulateTouchDown(true, at);

    public void Lift(Vector2 at) => Drawing.SimulateTouchDown(false, at);

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> every <paramref name="step"/> units, the start itself not sent.</summary>
    public void MoveAlong(Vector2 from, Vector2 to, float step, bool spendInk = true)
    {
        var n = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / step));
        for (var i = 1; i <= n; i++)
            Drawing.SimulateTouchMove(Vector2.Lerp(from, to, i / (float)n), spendInk);
    }

    /// <summary>A straight stroke: down, moves every <paramref name="step"/>, lift at the end.</summary>
    public void Stroke(Vector2 from, Vector2 to, float step = 0.4f, bool spendInk = true)
    {
        Down(from);
        MoveAlong(from, to, step, spendInk);
        Lift(to);
    }

    public JointPair? PairNear(Vector2 at, float within = 0.05f) =>
        Engine.FindObjectsOfType<JointPair>().FirstOrDefault(p => Vector2.Distance(XY(p), at) < within);

    /// <summary>The pairs joined to <paramref name="from"/> through the pair links the drawing made, either way round.</summary>
    public HashSet<JointPair> JoinedTo(JointPair from)
    {
        var all = Engine.FindObjectsOfType<JointPair>();
        var joined = new HashSet<JointPair>(ReferenceEqualityComparer.Instance) { from };
        var queue = new Queue<JointPair>([from]);
        while (queue.TryDequeue(out var pair))
        {
            foreach (var other in all)
            {
                var linked = other.pairsToConnectTo.Any(p => ReferenceEquals(p, pair)) || pair.pairsToConnectTo.Any(p => ReferenceEquals(p, other));
                if (linked && joined.Add(other))
                    queue.Enqueue(other);
            }
        }

        return joined;
    }

    public static Vector2 XY(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    public void Dispose() => Parts.Dispose();

    private DetectableOnDraw Target(SceneObject parent, string name, Vector2 at)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = Layers.AttachTargets;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var target = obj.AddComponent<DetectableOnDraw>();
        Responses[target] = 0;
        target.onDrawDetected.Add(() => Responses[target]++);
        return target;
    }

    private SceneObject MakePairTemplate()
    {
        var root = Engine.CreateTemplate("Opponent Joint Pair");
        root.Layer = Layers.OpponentFrame;
        var pair = root.AddComponent<JointPair>();
        pair.connectionTemplate = Parts.BarTemplate;
        foreach (var (name, z) in new[] { ("Front Joint", VehicleScene.Depth / 2f), ("Back Joint", -VehicleScene.Depth / 2f) })
        {
            var body = Engine.CreateObject(name, root);
            body.Layer = Layers.OpponentFrame;
            body.Transform.LocalPosition = new Vector3(0f, 0f, z);
            var rb = body.AddComponent<RigidBody>();
            rb.Mass = VehicleScene.JointMass;
            rb.UseGravity = false;
            rb.IsKinematic = true;
            body.AddComponent<SphereCollider>().Radius = VehicleScene.JointRadius;
            body.AddComponent<MeshRenderer>().Enabled = false;
            body.AddComponent<JointController>();
            if (z > 0f)
                pair.frontJointConnections = body;
            else
                pair.backJointConnections = body;
        }

        return root;
    }
}

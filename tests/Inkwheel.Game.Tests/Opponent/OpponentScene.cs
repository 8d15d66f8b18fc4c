using System.Numerics;
using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Opponent;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Opponent;

/// <summary>
/// The opponent's drawing on the headless host, on top of the shipped vehicle's scene: the game's
/// opponent drawing over the area x ∈ (20, 34), y ∈ (−4, 6), the opponent's set-up built by the
/// game's builder (its seat on its start pair, whose front body carries the seat's attach target,
/// and two wheel axes, all tagged for the opponent's plan), a haptics caller and the level's ink
/// budget.
/// </summary>
internal sealed class OpponentScene : IDisposable
{
    public const float MinX = 20f, MaxX = 34f, MinY = -4f, MaxY = 6f;
    public static readonly Vector2 SeatAt = new(27f, 3f);
    public static readonly Vector2[] WheelsAt = [new(23f, -2f), new(31f, -2f)];

    public OpponentScene(float budget = 1000f, int seed = 1, bool withParts = true)
    {
        Parts = new VehicleScene();
        Engine.Random.Reseed(seed);
        MaxInk.MyValue = budget;
        Engine.CreateObject("Haptics").AddComponent<CallHaptic>();

        if (withParts)
        {
            var opponent = Parts.Opponent(SeatAt, WheelsAt);
            Vehicle = opponent.Root;
            StartPair = opponent.StartPair;
            SeatTarget = Observed(StartPair.frontJointConnections!.GetComponentInChildren<DetectableOnDraw>()!);
            foreach (var axis in opponent.Axes)
                Wheels.Add(Observed(axis.GetComponentInChildren<DetectableOnDraw>()!));
        }
        else
        {
            Vehicle = Engine.CreateObject("Opponent Vehicle");
        }

        Drawing = GameSceneBuilder.BuildOpponentDrawing(Engine, Parts.Tuning, Parts.OpponentParts);
        (Drawing.minXBounds, Drawing.maxXBounds, Drawing.minYBounds, Drawing.maxYBounds) = (MinX, MaxX, MinY, MaxY);
        Drawing.jointParentToSetTo = Vehicle;
        Host.Frame();
    }

    public VehicleScene Parts { get; }

    public Platform.Hosting.HeadlessHost Host => Parts.Host;

    public Engine Engine => Parts.Engine;

    public FloatValue MaxInk => Parts.Assets.MaxInkAmount;

    /// <summary>Distance between two drawn points.</summary>
    public float Spacing => Parts.Spacing;

    /// <summary>Ink one joint placed by the spacing costs.</summary>
    public float InkPerJoint => Parts.Tuning.Drawing.InkSpendAmountIncrement;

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

    // The test counts each response beside the game's own.
    private DetectableOnDraw Observed(DetectableOnDraw target)
    {
        Responses[target] = 0;
        target.onDrawDetected.Add(() => Responses[target]++);
        return target;
    }
}

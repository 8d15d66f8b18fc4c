using System.Collections;
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Randomness;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Opponent;

// The plan that moves the simulated finger: two ink-free strokes from the seat to wheels, then
// one inked stroke per wheel between wheels and random points, every segment a cubic curve with
// two random inner control points, so the opponent's frame differs each race.
public sealed partial class DummyDraw
{
    private const float PlanDelaySeconds = 1f;

    private SceneObject[] _aiWheelsAndSeatJoint = [];
    private DetectableOnDraw? _seatJointDrawDetectable;
    private readonly List<DetectableOnDraw> _wheelsToPickFrom = new();
    private float _interpolateAmount;

    /// <summary>
    /// Collects the opponent's seat (the part carrying a joint controller) and wheels, the objects
    /// of <paramref name="vehicle"/> tagged "FoAi" that are switched on, in scene order. Run after
    /// the level is spawned and before <see cref="DrawYourCar"/>; a vehicle without such parts
    /// has no opponent, and nothing will be drawn.
    /// </summary>
    public void FindForAiStuff(SceneObject vehicle)
    {
        var parts = new List<SceneObject>();
        TaggedBelow.Collect(vehicle, Tags.OpponentPart, parts);
        _aiWheelsAndSeatJoint = parts.ToArray();
        foreach (var part in _aiWheelsAndSeatJoint)
        {
            var target = part.GetComponentInChildren<DetectableOnDraw>();
            if (part.GetComponent<JointController>() is not null)
            {
                _seatJointDrawDetectable = target;
            }
            else if (target is not null)
            {
                _wheelsToPickFrom.Add(target);
            }
            else
            {
                // Left out rather than kept as a hole the wheel pick would trip over.
                Log.Warning($"DummyDraw on '{Name}': opponent part '{part.Name}' has no attach target; strokes do not aim at it.");
            }
        }

        if (_aiWheelsAndSeatJoint.Length == 0)
            _shouldDraw = false;
    }

    /// <summary>Starts the plan one second from now, unless drawing is closed (no opponent, or its ink ran out).</summary>
    public void DrawYourCar()
    {
        if (_shouldDraw)
            StartSequence(DoAfterDelay(PlanDelaySeconds));
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then draws the whole vehicle within one frame.</summary>
    public IEnumerator DoAfterDelay(float time)
    {
        yield return Wait.Seconds(time);
        if (!_seatJointDrawDetectable.IsAlive())
        {
            Log.Warning($"DummyDraw on '{Name}': the opponent has no seat target; its vehicle is not drawn.");
            yield break;
        }

        ConnectSeatAndRandomUnconnectedWheel();
        ConnectSeatAndRandomUnconnectedWheel();

        // Counted once: a wheel the second seat stroke reached is still counted, as the list is
        // only pruned at the next wheel pick.
        var lines = _wheelsToPickFrom.Count;
        for (var i = 0; i < lines; i++)
            DoOneLine();
    }

    /// <summary>An ink-free stroke from the seat to a wheel not yet connected.</summary>
    public void ConnectSeatAndRandomUnconnectedWheel()
    {
        if (!_seatJointDrawDetectable.IsAlive())
            return;
        var seat = _seatJointDrawDetectable!.Transform.Position;
        SimulateTouchDown(true, XY(seat));
        var wheel = PositionOf(GetRandomUnconnectedWheel());
        MoveFromTo(seat, wheel, spendInk: false);
        SimulateTouchDown(false, XY(wheel));
    }

    /// <summary>
    /// One inked stroke: either a closed loop from a random point over one or two wheels (and
    /// maybe a random point between them), or an open stroke from wheel to wheel.
    /// </summary>
    public void DoOneLine()
    {
        if (GetRandZeroOrOne(Engine.Random) == 1)
        {
            var p = GetRandPosInDrawingBounds();
            SimulateTouchDown(true, XY(p));
            var w1 = PositionOf(GetRandomUnconnectedWheel());
            MoveFromTo(p, w1, spendInk: true);
            var c = w1;
            if (GetRandZeroOrOne(Engine.Random) == 1)
            {
                c = GetRandPosInDrawingBounds();
                MoveFromTo(w1, c, spendInk: true);
            }

            var w2 = PositionOf(GetRandomUnconnectedWheel());
            MoveFromTo(c, w2, spendInk: true);
            MoveFromTo(w2, p, spendInk: true);
            SimulateTouchDown(false, XY(p));
        }
        else
        {
            var w0 = PositionOf(GetRandomUnconnectedWheel());
            SimulateTouchDown(true, XY(w0));
            Vector3 w1;
            if (GetRandZeroOrOne(Engine.Random) == 1)
            {
                var q = GetRandPosInDrawingBounds();
                MoveFromTo(w0, q, spendInk: true);
                w1 = PositionOf(GetRandomUnconnectedWheel());
                MoveFromTo(q, w1, spendInk: true);
            }
            else
            {
                w1 = PositionOf(GetRandomUnconnectedWheel());
                MoveFromTo(w0, w1, spendInk: true);
            }

            SimulateTouchDown(false, XY(w1));
        }
    }

    /// <summary>
    /// One curved segment: moves along the cubic curve from <paramref name="start"/> to
    /// <paramref name="end"/> over two random control points, one move per frame-delta of the
    /// curve parameter; the start itself is not sent, the last move lands exactly on the end.
    /// </summary>
    public void MoveFromTo(Vector3 start, Vector3 end, bool spendInk)
    {
        var r1 = GetRandPosInDrawingBounds();
        var r2 = GetRandPosInDrawingBounds();

        // The whole plan runs inside one frame, so the frame's delta is the same for every sample.
        // A frame of zero delta (a paused clock) would never reach the end: it is sampled as a
        // 60 Hz frame instead.
        var step = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        _interpolateAmount = 0f;
        do
        {
            _interpolateAmount += step;
            var x = CubicLerp(start, r1, r2, end, _interpolateAmount);
            SimulateTouchMove(XY(x), spendInk);
        }
        while (_interpolateAmount < 1f);
    }

    /// <summary>The quadratic Bézier point of a, b, c at <paramref name="t"/>, clamped to [0, 1].</summary>
    public static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float t) =>
        Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    /// <summary>The cubic Bézier point of a, b, c, d at <paramref name="t"/>, clamped to [0, 1].</summary>
    public static Vector3 CubicLerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        Lerp(QuadraticLerp(a, b, c, t), QuadraticLerp(b, c, d, t), t);

    /// <summary>A uniform random point of the drawing area, both bounds included, at the joint z.</summary>
    public Vector3 GetRandPosInDrawingBounds()
    {
        var x = Engine.Random.Range(minXBounds, maxXBounds);
        var y = Engine.Random.Range(minYBounds, maxYBounds);
        return new Vector3(x, y, zPosForJointSpawn);
    }

    /// <summary>
    /// A random wheel no stroke has connected yet (connected ones are dropped from the pick list);
    /// when every wheel is connected, any part, seat included.
    /// </summary>
    public Transform? GetRandomUnconnectedWheel()
    {
        for (var i = _wheelsToPickFrom.Count - 1; i >= 0; i--)
        {
            if (!_wheelsToPickFrom[i].IsAlive() || _wheelsToPickFrom[i].hasBeenDetected)
                _wheelsToPickFrom.RemoveAt(i);
        }

        if (_wheelsToPickFrom.Count > 0)
            return _wheelsToPickFrom[Engine.Random.Range(0, _wheelsToPickFrom.Count)].Transform;
        return GetRandomWheelOrSeat();
    }

    /// <summary>Any of the opponent's parts, connected or not; null when there are none.</summary>
    public Transform? GetRandomWheelOrSeat()
    {
        if (_aiWheelsAndSeatJoint.Length == 0)
            return null;
        var part = _aiWheelsAndSeatJoint[Engine.Random.Range(0, _aiWheelsAndSeatJoint.Length)];
        return part.IsAlive() ? part.Transform : null;
    }

    /// <summary>0 or 1 with equal chance.</summary>
    /// <remarks>Static, so the generator is handed in: the plan passes the engine's shared one, which keeps a seeded run reproducible.</remarks>
    public static int GetRandZeroOrOne(SharedRandom random) => random.Range(0, 2);

    private static Vector3 Lerp(Vector3 p, Vector3 q, float t) => p + (q - p) * Math.Clamp(t, 0f, 1f);

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    // A part gone from the scene is aimed at as the seat: the stroke still joins the frame.
    private Vector3 PositionOf(Transform? part) =>
        part is not null && part.IsAlive() ? part.Position : _seatJointDrawDetectable!.Transform.Position;
}

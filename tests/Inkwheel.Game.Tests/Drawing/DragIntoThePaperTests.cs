using System.Numerics;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Drawing;

// In the shipped game the drawing surface is exactly the paper, so a press beside it hits
// nothing: these drags take the window's path through the real level 1 (paper x ∈ (−4, 13),
// y ∈ (0.2, 10); wheels at (0, 1.1) and (9, 1.1), seat at (4.5, 4.5)).
public class DragIntoThePaperTests
{
    private static Vector2 P(float x, float y) => new(x, y);

    // The first stroke runs from the near wheel through the far one and ends on the seat.
    private static readonly Vector2[] Frame = [P(0f, 1.1f), P(9f, 1.1f), P(4.5f, 4.5f)];

    // Each drag is pressed beside the paper (not over the HUD) and crosses its edge while held.
    private static readonly Dictionary<string, Vector2[]> Drags = new()
    {
        ["from the right"] = [P(15f, 8f), P(10f, 8f), P(7f, 8f)],
        ["from below"] = [P(-3.5f, -1.5f), P(-3.5f, 7f), P(-1f, 7f)],
        ["from the left"] = [P(-6.5f, 6.5f), P(-1f, 9.5f)],
    };

    private const float OnPath = 0.05f;

    // A bar spans two joint points up to a little over the spacing apart; across a sharp corner its
    // middle leaves the drawn path by about half of that.
    private const float BarOnPath = 0.8f;

    [Theory]
    [InlineData("from the right")]
    [InlineData("from the left")]
    [InlineData("from below")]
    public void ADragPressedBesideThePaperDrawsOnlyWhereItIsInsideAndNeverFromTheLastStrokesEnd(string drag)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        var area = run.Drawing!;
        run.Stroke(Frame);
        Assert.Single(area.listOfJointPairList);

        var path = Drags[drag];
        run.Stroke(path);
        run.Host.Frame(3);

        var lastEnd = Frame[^1];
        var entry = EntryPoint(path, area.minXBounds, area.maxXBounds, area.minYBounds, area.maxYBounds);
        Vector2[][] drawn = [Frame, path];

        // The stretches of the span from the last stroke's end to where the drag came in that lie
        // well clear of everything drawn: anything found there was made up.
        var gap = Enumerable.Range(0, 41).Select(i => Vector2.Lerp(lastEnd, entry, 0.1f + 0.02f * i)).Where(g => Distance(g, drawn) > BarOnPath + 0.2f).ToArray();
        Assert.True(gap.Length >= 10, $"case geometry: the span from {lastEnd} to {entry} should lie mostly clear of the drawn paths");

        var lines = area.SceneObject.GetComponentsInChildren<PolylineRenderer>();
        Assert.Equal(2, lines.Count);
        foreach (var line in lines)
        {
            for (var i = 1; i < line.PointCount; i++)
            {
                var (a, b) = (Flat(line.GetPosition(i - 1)), Flat(line.GetPosition(i)));
                foreach (var s in Samples(a, b))
                    Assert.True(Distance(s, drawn) < OnPath, $"{drag}: the line runs off the drawn paths at {s} (segment {a} to {b})");
            }
        }

        Assert.Equal(2, area.listOfJointPairList.Count);
        var second = area.listOfJointPairList[1];
        Assert.DoesNotContain(area.listOfJointPairList[0], second.allOtherLineConnections);
        Assert.True(Vector2.Distance(Flat(second.jointPairs[0].Transform.Position), entry) < 0.4f,
            $"{drag}: the new stroke's first joint is where the drag came in ({entry}), at {Flat(second.jointPairs[0].Transform.Position)}");

        var pairs = DrawnPairs(run);
        foreach (var pair in pairs)
        {
            Assert.True(Distance(Flat(pair.Transform.Position), drawn) < OnPath, $"{drag}: a joint at {Flat(pair.Transform.Position)} is off the drawn paths");
            Assert.All(gap, g => Assert.True(Vector2.Distance(g, Flat(pair.Transform.Position)) > BarOnPath));
        }

        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 1f), "the tap starts the race");
        run.Host.Frame();

        // The seat's own pair takes bars too, from the strokes that reached it.
        var bars = 0;
        var joints = new List<FixedJoint>();
        foreach (var pair in FramePairs(run))
        {
            foreach (var body in new[] { pair.FrontJointRigidBody!, pair.BackJointRigidBody! })
            {
                joints.Clear();
                body.SceneObject.GetComponents(joints);
                foreach (var joint in joints)
                {
                    if (joint.ConnectedBody?.Transform.Parent?.SceneObject.GetComponent<JointPair>() is null)
                        continue;
                    bars++;
                    var (a, b) = (Flat(body.Transform.Position), Flat(joint.ConnectedBody.Transform.Position));
                    foreach (var s in Samples(a, b))
                        Assert.True(Distance(s, drawn) < BarOnPath, $"{drag}: a bar from {a} to {b} leaves the drawn paths at {s}");
                    Assert.All(gap, g => Assert.True(DistanceToSegment(g, a, b) > BarOnPath, $"{drag}: a bar from {a} to {b} bridges the last stroke's end and the entry"));
                }
            }
        }

        Assert.True(bars >= pairs.Count - 2, $"the race start builds the frame's bars ({bars} for {pairs.Count} pairs)");
    }

    // The player's pairs hang under the player's vehicle root; the opponent's under its own.
    private static List<JointPair> FramePairs(GameRun run) =>
        run.Engine.FindObjectsOfType<JointPair>().Where(p => p.Transform.Parent?.SceneObject == run.Player!.SceneObject).ToList();

    private static List<JointPair> DrawnPairs(GameRun run) => FramePairs(run).Where(p => !p.isPartOfConstruction).ToList();

    // Where a path from outside first crosses into the area.
    private static Vector2 EntryPoint(Vector2[] path, float minX, float maxX, float minY, float maxY)
    {
        for (var i = 1; i < path.Length; i++)
        {
            for (var k = 1; k <= 1000; k++)
            {
                var p = Vector2.Lerp(path[i - 1], path[i], k / 1000f);
                if (minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY)
                    return p;
            }
        }

        throw new InvalidOperationException("the drag never enters the area");
    }

    private static IEnumerable<Vector2> Samples(Vector2 a, Vector2 b) => Enumerable.Range(0, 5).Select(i => Vector2.Lerp(a, b, i / 4f));

    private static float Distance(Vector2 point, Vector2[][] paths)
    {
        var best = float.MaxValue;
        foreach (var path in paths)
        {
            for (var i = 1; i < path.Length; i++)
                best = MathF.Min(best, DistanceToSegment(point, path[i - 1], path[i]));
        }

        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}

/*
 * Checks the triangles that RibbonBuilder.Build writes for a polyline of a given width. Each test
 * sizes a buffer with Buffer, builds into it and looks only at the first count vertices, since the
 * rest of the buffer is not part of the result. Flat views pass perspective 0 and are judged in
 * the xy plane with Covers; corner tests measure every vertex with DistanceToLine, in three
 * dimensions. Further tests cover repeated points, lines without length and allocation on repeated
 * builds.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Platform.Tests.Rendering;

public class RibbonBuilderTests
{
    /// <summary>
    /// Straight above the z = 0 plane, so a flat ribbon seen from here stays in that plane and
    /// Covers can ignore z.
    /// </summary>
    private static readonly Vector3 FlatEye = new(0f, 0f, 50f);

    /// <summary>
    /// Build writes into the caller's array and returns how much it used, so the array must hold
    /// the largest possible result for that many points.
    /// </summary>
    private static Vector3[] Buffer(int points) => new Vector3[RibbonBuilder.MaxVertexCount(points)];

    [Fact]
    public void FlatViewRibbonCoversTheFullWidthAlongEverySegmentAndNothingBeyondIt()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 1f, 0f), new(3f, 1f, 0f), new(3f, 4f, 0f)];
        var output = Buffer(points.Length);
        var count = RibbonBuilder.Build(points, 0.4f, FlatEye, -Vector3.UnitZ, 0f, output);
        // Vertices come as separate triangles, three apiece, which Covers relies on when it steps
        // through them.
        Assert.Equal(0, count % 3);
        Assert.All(output[..count], v => Assert.Equal(0f, v.Z, 5));

        for (var i = 1; i < points.Length; i++)
        {
            var along = Vector3.Normalize(points[i] - points[i - 1]);
            var across = new Vector3(-along.Y, along.X, 0f);
            // A step of 1/8 is exact in binary, so t reaches exactly 1 and both ends of the
            // segment are sampled.
            for (var t = 0f; t <= 1f; t += 0.125f)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], t);
                // The width is 0.4, so the edges lie 0.2 from the line; 0.19 is just inside and
                // the 0.21 used below just outside.
                foreach (var side in new[] { -0.19f, 0f, 0.19f })
                    Assert.True(Covers(output[..count], p + across * side), $"segment {i}: {p + across * side} is inside the width but not drawn");
            }

            // Width is checked at the middle because joins may cover more near the corners. The
            // shortest segment is about 1.41 long, so its middle is 0.7 from either end, well
            // beyond a join's reach of 0.2.
            var middle = Vector3.Lerp(points[i - 1], points[i], 0.5f);
            Assert.False(Covers(output[..count], middle + across * 0.21f), $"segment {i} is drawn wider than the line");
            Assert.False(Covers(output[..count], middle - across * 0.21f), $"segment {i} is drawn wider than the line");
        }
    }

    [Fact]
    public void PerspectiveRibbonTurnsTowardsTheEye()
    {
        Vector3[] points = [new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f)];
        var eye = new Vector3(0f, 5f, 5f);
        var output = Buffer(points.Length);
        var count = RibbonBuilder.Build(points, 1f, eye, Vector3.Normalize(-eye), 1f, output);

        // The line runs along x and its edges are offset at right angles to it, so the vertices
        // belonging to the middle point are those with x near 0.
        var atMiddle = output[..count].Where(v => MathF.Abs(v.X) < 1e-5f).ToArray();
        Assert.NotEmpty(atMiddle);
        Assert.All(atMiddle, v => Assert.Equal(0.5f, Vector3.Distance(v, points[1]), 4));
        // A zero dot product means the offset is square to the direction of the eye. Here that
        // puts the vertices at about (0, 0.354, -0.354) and (0, -0.354, 0.354).
        Assert.All(atMiddle, v => Assert.Equal(0f, Vector3.Dot(v - points[1], Vector3.Normalize(eye - points[1])), 4));
    }

    [Fact]
    public void RepeatedPointsAddNothingAndLeaveTheRibbonWhole()
    {
        // A fresh stroke starts with its first point twice.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0f, 0f)];
        var output = Buffer(points.Length);
        var count = RibbonBuilder.Build(points, 0.5f, new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 0f, output);

        // Four points with two repeats leave one segment, which is two triangles of three
        // vertices.
        Assert.Equal(6, count);
        Assert.All(output[..count], v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.True(Covers(output[..count], new Vector3(0.01f, 0.24f, 0f)) && Covers(output[..count], new Vector3(1.99f, -0.24f, 0f)), "the one segment is drawn at full width from end to end");
    }

    [Fact]
    public void ALineOfOnePointOrOfNoLengthDrawsNothing()
    {
        Assert.Equal(0, RibbonBuilder.Build([Vector3.One], 1f, Vector3.UnitZ, -Vector3.UnitZ, 0f, Buffer(1)));
        Assert.Equal(0, RibbonBuilder.Build([Vector3.One, Vector3.One], 1f, Vector3.UnitZ * 10f, -Vector3.UnitZ, 0f, Buffer(2)));
    }

    // A corner of each angle, turning left and right, seen flat and in perspective: nothing of the
    // ribbon lies farther than half its width from the line (a mitre would, without bound, near a
    // reversal), and the widest join stays within the buffer the builder asks for.
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(-150f, 0f)]
    [InlineData(170f, 0f)]
    [InlineData(-179.95f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(170f, 1f)]
    [InlineData(180f, 1f)]
    public void NothingOfACornerReachesFartherThanHalfTheWidthFromTheLine(float turnDegrees, float perspective)
    {
        var turn = turnDegrees * MathF.PI / 180f;
        // A turn of 0° would carry straight on along x; 90° ends at (0, 2, 0), and 180° folds the
        // second segment back over the first.
        Vector3[] points = [new(-2f, 0f, 0f), Vector3.Zero, new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f) * 2f];
        var eye = perspective > 0f ? new Vector3(1f, 3f, 12f) : FlatEye;
        var output = Buffer(points.Length);
        var count = RibbonBuilder.Build(points, 0.4f, eye, Vector3.Normalize(-eye), perspective, output);

        // Two plain segments take 6 vertices each, so anything above 12 comes from the join.
        Assert.True(count > 12, $"a {turnDegrees}° corner gets a fan ({count} vertices)");
        for (var v = 0; v < count; v++)
            Assert.True(DistanceToLine(output[v], points) <= 0.2f + 1e-4f, $"{turnDegrees}°: vertex {output[v]} lies {DistanceToLine(output[v], points):F3} from the line");
    }

    [Fact]
    public void BuildingIntoTheSameBufferAgainAllocatesNothing()
    {
        // The zigzag turns at each of its 198 inner points, so the joins are exercised as well as
        // the segments.
        var points = Enumerable.Range(0, 200).Select(i => new Vector3(i * 0.2f, i % 2 == 0 ? 0f : 1.5f, 0f)).ToArray();
        var output = Buffer(points.Length);
        // Runs once before measuring, so that one-time allocations of a first call are not
        // counted.
        RibbonBuilder.Build(points, 0.35f, FlatEye, -Vector3.UnitZ, 0f, output);

        var before = GC.GetAllocatedBytesForCurrentThread();
        RibbonBuilder.Build(points, 0.35f, FlatEye, -Vector3.UnitZ, 0f, output);
        RibbonBuilder.Build(points, 0.35f, new Vector3(3f, 2f, 15f), Vector3.Normalize(new Vector3(-3f, -2f, -15f)), 1f, output);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Whether a point of the flat view's plane lies in one of the triangles (seen along z).
    private static bool Covers(ReadOnlySpan<Vector3> triangles, Vector3 p)
    {
        // Twice the signed area of a, b, p: positive when p lies to the left of a to b. For a =
        // (0, 0), b = (1, 0), p = (0, 1) it is 1.
        static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        for (var v = 0; v + 2 < triangles.Length; v += 3)
        {
            var (e0, e1, e2) = (Edge(triangles[v], triangles[v + 1], p), Edge(triangles[v + 1], triangles[v + 2], p), Edge(triangles[v + 2], triangles[v], p));
            // Inside means on the same side of all three edges. Both signs are accepted because
            // the triangles may wind either way, and the small margin lets points on an edge
            // count.
            if ((e0 >= -1e-6f && e1 >= -1e-6f && e2 >= -1e-6f) || (e0 <= 1e-6f && e1 <= 1e-6f && e2 <= 1e-6f))
                return true;
        }

        return false;
    }

    private static float DistanceToLine(Vector3 p, Vector3[] line)
    {
        var best = float.MaxValue;
        for (var i = 1; i < line.Length; i++)
        {
            var ab = line[i] - line[i - 1];
            // Projects p on the segment and clamps to its ends. For the segment (-2, 0, 0) to (0,
            // 0, 0) and p = (1, 0, 0), t is 1.5, clamped to 1, so the distance is 1. Neighbouring
            // points of the line must differ, since their squared distance is the divisor.
            var t = Math.Clamp(Vector3.Dot(p - line[i - 1], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, line[i - 1] + t * ab));
        }

        return best;
    }
}

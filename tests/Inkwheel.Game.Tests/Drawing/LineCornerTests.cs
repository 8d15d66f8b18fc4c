using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Drawing;

// What the window draws for a stroke dragged through sharp corners: the stroke goes through the
// real input path, and its polyline is turned into the ribbon the renderer draws, as the scene's
// camera sees it.
public class LineCornerTests
{
    private static Vector2 P(float x, float y) => new(x, y);

    private static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    // A drag in from the left to a corner at (0, 1), then out at the given turn, in mouse-sized steps.
    private static Vector2[] Corner(float turnDegrees)
    {
        var corner = P(0f, 1f);
        return DrawingScene.Line(corner - 3f * Heading(0f), corner, 0.3f)
            .Concat(DrawingScene.Line(corner, corner + 3f * Heading(turnDegrees), 0.3f).Skip(1)).ToArray();
    }

    // Up and down across the area with the turn at each peak and trough.
    private static Vector2[] ZigZag(float turnDegrees)
    {
        var half = (180f - turnDegrees) / 2f;
        var up = Heading(90f - half) * 2.5f;
        var down = Heading(-90f + half) * 2.5f;
        var points = new List<Vector2> { P(-7f, -1f) };
        for (var leg = 0; leg < 6; leg++)
        {
            var from = points[^1];
            points.AddRange(DrawingScene.Line(from, from + (leg % 2 == 0 ? up : down), 0.25f).Skip(1));
        }

        return points.ToArray();
    }

    public static TheoryData<string> Shapes => new(["90°", "150°", "170°", "-170°", "reversal", "zig-zag 160°", "zig-zag 175°"]);

    private static Vector2[] Shape(string name) => name switch
    {
        "reversal" => Corner(180f),
        "zig-zag 160°" => ZigZag(160f),
        "zig-zag 175°" => ZigZag(175f),
        _ => Corner(float.Parse(name.TrimEnd('°'), System.Globalization.CultureInfo.InvariantCulture)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ASharpCornerIsDrawnAtTheLinesFullWidthAndNothingPokesPastIt(string shape)
    {
        using var scene = new DrawingScene();
        scene.Stroke(Shape(shape));
        var line = Assert.Single(scene.Lines);
        var points = new List<Vector3>();
        line.GetWorldPositions(points);
        var half = line.Width / 2f;

        var camera = scene.Camera;
        var perspective = Math.Clamp(-camera.Projection.M34, 0f, 1f); // as the window's renderer reads it
        var mesh = new Vector3[RibbonBuilder.MaxVertexCount(points.Count)];
        var count = RibbonBuilder.Build(points.ToArray(), line.Width, camera.Transform.Position, camera.ViewDirection, perspective, mesh);
        var triangles = mesh.AsSpan(0, count).ToArray();

        foreach (var v in triangles)
        {
            var off = DistanceToLine(Flat(v), points);
            Assert.True(off <= half * 1.01f, $"{shape}: the line's mesh reaches {off:F3} from the stroke at {Flat(v)}, beyond half its width ({half:F3})");
        }

        // Along the whole stroke, and all round each of its points but the two ends (which are
        // cut square), out to nearly half the width.
        for (var i = 0; i < points.Count; i++)
        {
            var p = Flat(points[i]);
            var end = i <= 1 || i == points.Count - 1;
            for (var k = 0; k < 16 && !end; k++)
            {
                var q = p + Heading(k * 22.5f) * half * 0.9f;
                Assert.True(Covers(triangles, q), $"{shape}: {q}, within the width of the stroke point {p}, is not drawn");
            }

            if (i > 0)
                Assert.True(Covers(triangles, Flat(Vector3.Lerp(points[i - 1], points[i], 0.5f))), $"{shape}: the stroke is not drawn between {Flat(points[i - 1])} and {p}");
        }
    }

    private static bool Covers(Vector3[] triangles, Vector2 p)
    {
        static float Edge(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        for (var v = 0; v + 2 < triangles.Length; v += 3)
        {
            var (e0, e1, e2) = (Edge(triangles[v], triangles[v + 1], p), Edge(triangles[v + 1], triangles[v + 2], p), Edge(triangles[v + 2], triangles[v], p));
            if ((e0 >= -1e-6f && e1 >= -1e-6f && e2 >= -1e-6f) || (e0 <= 1e-6f && e1 <= 1e-6f && e2 <= 1e-6f))
                return true;
        }

        return false;
    }

    private static float DistanceToLine(Vector2 p, List<Vector3> line)
    {
        var best = float.MaxValue;
        for (var i = 1; i < line.Count; i++)
        {
            var (a, b) = (Flat(line[i - 1]), Flat(line[i]));
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }

        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}

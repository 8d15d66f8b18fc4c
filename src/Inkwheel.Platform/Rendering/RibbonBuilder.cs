using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Turns a polyline into a camera-facing ribbon, as a list of triangles: each segment is a quad of
/// the full width square to the segment, and each corner is filled on its outer side by a fan
/// around the corner point (a round join). Nothing reaches farther than half the width from the
/// line, whatever the angle: a join that shares one side vertex between two segments thins the
/// line at a corner and pokes a point past it, and a mitred one grows without bound as the turn
/// nears a reversal.
/// </summary>
public static class RibbonBuilder
{
    /// <summary>Fan triangles of the widest join (a full reversal, half a turn); narrower joins take fewer.</summary>
    public const int MaxJoinSlices = 8;

    private const float SliceAngle = MathF.PI / MaxJoinSlices;

    /// <summary>The vertices <see cref="Build"/> may write for <paramref name="pointCount"/> points: its output must hold that many.</summary>
    public static int MaxVertexCount(int pointCount) =>
        pointCount < 2 ? 0 : (pointCount - 1) * 6 + (pointCount - 2) * MaxJoinSlices * 3;

    /// <summary>
    /// Writes the ribbon's triangles (three vertices each) into <paramref name="output"/> and returns
    /// how many vertices were written. The ribbon faces the eye for a perspective view
    /// (<paramref name="perspectiveWeight"/> 1) and the view plane for an orthographic one (0), so it
    /// keeps its width across the whole image either way. Repeated points add nothing; a line with
    /// no length draws nothing. Allocates nothing.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, float width, Vector3 eye, Vector3 viewDirection, float perspectiveWeight, Span<Vector3> output)
    {
        var needed = MaxVertexCount(points.Length);
        if (output.Length < needed)
            throw new ArgumentException($"The output holds {output.Length} vertices; {needed} are needed.", nameof(output));
        if (points.Length < 2 || width <= 0f)
            return 0;

        var view = new View(-Vector3.Normalize(viewDirection), eye, Math.Clamp(perspectiveWeight, 0f, 1f));
        var half = width * 0.5f;
        var count = 0;
        var hasPrevious = false;
        var previousDirection = Vector3.Zero;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var length = along.Length();
            if (length < 1e-6f)
                continue;
            var direction = along / length;
            var facingA = view.FacingAt(a);
            if (!TrySide(direction, facingA, half, out var sideA) || !TrySide(direction, view.FacingAt(b), half, out var sideB))
                continue;

            if (hasPrevious && TrySide(previousDirection, facingA, half, out var sideBefore))
                count = Join(a, previousDirection, direction, sideBefore, sideA, facingA, output, count);

            output[count++] = a + sideA;
            output[count++] = a - sideA;
            output[count++] = b - sideB;
            output[count++] = a + sideA;
            output[count++] = b - sideB;
            output[count++] = b + sideB;
            previousDirection = direction;
            hasPrevious = true;
        }

        return count;
    }

    // The fan on the outer side of the corner at p, from the incoming segment's side vertex to the
    // outgoing one's, swept through the direction the line was going. The inner side needs
    // nothing: the two quads overlap there.
    private static int Join(Vector3 p, Vector3 dirIn, Vector3 dirOut, Vector3 sideIn, Vector3 sideOut, Vector3 facing, Span<Vector3> output, int count)
    {
        // Of the two sides, the outer one lies ahead of the corner and away from where the line goes next.
        var outward = dirIn - dirOut;
        var (from, to) = Vector3.Dot(sideIn + sideOut, outward) >= 0f ? (sideIn, sideOut) : (-sideIn, -sideOut);
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), facing), Vector3.Dot(from, to));

        // Near a reversal the two ways round are one sign apart: take the one through the line's heading.
        if (MathF.Abs(angle) > MathF.PI - 1e-3f)
            angle = Vector3.Dot(Vector3.Cross(facing, from), dirIn) >= 0f ? MathF.PI : -MathF.PI;

        var slices = Math.Min(MaxJoinSlices, (int)MathF.Ceiling(MathF.Abs(angle) / SliceAngle - 1e-4f));
        if (slices <= 0)
            return count;
        var ahead = Vector3.Cross(facing, from);
        var previous = from;
        for (var k = 1; k <= slices; k++)
        {
            var turn = angle * k / slices;
            var next = k == slices ? to : from * MathF.Cos(turn) + ahead * MathF.Sin(turn);
            output[count++] = p;
            output[count++] = p + previous;
            output[count++] = p + next;
            previous = next;
        }

        return count;
    }

    // Half the width, square to the segment and to the direction the ribbon faces.
    private static bool TrySide(Vector3 direction, Vector3 facing, float half, out Vector3 side)
    {
        side = Vector3.Cross(direction, facing);
        var length = side.Length();
        if (length < 1e-6f)
            return false;
        side *= half / length;
        return true;
    }

    private readonly record struct View(Vector3 TowardsViewer, Vector3 Eye, float Weight)
    {
        // Towards the eye for a perspective view, towards the viewer's plane for a flat one.
        public Vector3 FacingAt(Vector3 p)
        {
            if (Weight <= 0f)
                return TowardsViewer;
            var toEye = Eye - p;
            return toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Lerp(TowardsViewer, Vector3.Normalize(toEye), Weight)) : TowardsViewer;
        }
    }
}

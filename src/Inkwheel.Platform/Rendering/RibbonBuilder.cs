using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Turns a polyline into a camera-facing ribbon: two vertices per point, one on each side, so that
/// the strip between consecutive pairs shows the line with its full width from the camera.
/// </summary>
public static class RibbonBuilder
{
    /// <summary>
    /// Writes 2 × points.Length vertices into <paramref name="output"/> (left, right for each point)
    /// and returns how many were written. The ribbon faces the eye for a perspective view
    /// (<paramref name="perspectiveWeight"/> 1) and the view plane for an orthographic one (0), so it
    /// keeps its width across the whole image either way. Repeated points take the side of a neighbour.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, float width, Vector3 eye, Vector3 viewDirection, float perspectiveWeight, Span<Vector3> output)
    {
        var n = points.Length;
        if (output.Length < 2 * n)
            throw new ArgumentException($"The output holds {output.Length} vertices; {2 * n} are needed.", nameof(output));
        if (n < 2)
            return 0;
        var half = width * 0.5f;
        var weight = Math.Clamp(perspectiveWeight, 0f, 1f);
        var towardsViewer = -Vector3.Normalize(viewDirection);
        var firstValid = -1;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var tangent = Direction(p, points[Math.Min(i + 1, n - 1)]) + Direction(points[Math.Max(i - 1, 0)], p);
            var facing = towardsViewer;
            if (weight > 0f)
            {
                var toEye = eye - p;
                if (toEye.LengthSquared() > 1e-12f)
                    facing = Vector3.Normalize(Vector3.Lerp(towardsViewer, Vector3.Normalize(toEye), weight));
            }

            var side = Vector3.Cross(tangent, facing);
            if (side.LengthSquared() < 1e-12f)
            {
                output[2 * i] = output[2 * i + 1] = new Vector3(float.NaN);
                continue;
            }

            side = Vector3.Normalize(side) * half;
            output[2 * i] = p + side;
            output[2 * i + 1] = p - side;
            if (firstValid < 0)
                firstValid = i;
        }

        FillGaps(points, output, firstValid, half, towardsViewer);
        return 2 * n;
    }

    private static void FillGaps(ReadOnlySpan<Vector3> points, Span<Vector3> output, int firstValid, float half, Vector3 towardsViewer)
    {
        var fallback = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, towardsViewer).LengthSquared() > 1e-12f
            ? Vector3.Cross(towardsViewer, Vector3.UnitX)
            : Vector3.UnitY) * half;
        var side = firstValid >= 0 ? output[2 * firstValid] - points[firstValid] : fallback;
        for (var i = 0; i < points.Length; i++)
        {
            if (float.IsNaN(output[2 * i].X))
            {
                output[2 * i] = points[i] + side;
                output[2 * i + 1] = points[i] - side;
            }
            else
            {
                side = output[2 * i] - points[i];
            }
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }
}

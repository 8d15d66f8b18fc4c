using System.Numerics;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Autoplay;

/// <summary>
/// Lays a reference frame out on one level's vehicle set-up: every point from its anchor (the seat,
/// the wheels in x order) and offset, every stroke sampled into finger positions one step apart.
/// </summary>
public static class ReferenceFrameLayout
{
    /// <summary>
    /// How far inside the drawing area's edges a point is kept. The drawing takes only points
    /// strictly inside its area, and a finger leaving it ends the stroke there and starts a new
    /// one where it comes back, which would cut the shape into pieces that need not join. So a
    /// point beyond the area is clamped onto this inner edge instead: the frame keeps its
    /// intended reach as far as the paper allows, and stays one stroke.
    /// </summary>
    public const float AreaMargin = 0.15f;

    /// <summary>
    /// The finger positions of every stroke of <paramref name="frame"/>, in drawing order, one
    /// <paramref name="step"/> apart and inside <paramref name="area"/>, for a set-up of
    /// <paramref name="seat"/> and <paramref name="wheels"/> (in order of x). An offset point lies
    /// at the seat's depth.
    /// </summary>
    public static List<List<Vector3>> Strokes(ReferenceFrameDefinition frame, Vector3 seat, IReadOnlyList<Vector3> wheels, DrawingAreaDefinition area, float step)
    {
        var strokes = new List<List<Vector3>>();
        foreach (var stroke in frame.Strokes)
        {
            var times = stroke.Repeat switch
            {
                FrameRepeat.EachWheel => wheels.Count,
                FrameRepeat.EachSpan => Math.Max(0, wheels.Count - 1),
                FrameRepeat.EachInner => Math.Max(0, wheels.Count - 2),
                _ => 1,
            };
            for (var i = 0; i < times; i++)
            {
                if (Anchors(stroke, seat, wheels, i) is { } anchors)
                    strokes.Add(Sample(stroke, anchors, area, step));
            }
        }

        return strokes;
    }

    // Null when a point names a wheel this level does not have: the stroke is left out.
    private static List<Vector3>? Anchors(FrameStrokeDefinition stroke, Vector3 seat, IReadOnlyList<Vector3> wheels, int repeat)
    {
        if (wheels.Count == 0)
            return null;
        var points = new List<Vector3>(stroke.Points.Count);
        foreach (var point in stroke.Points)
        {
            Vector3? at = point.Anchor switch
            {
                FrameAnchor.Seat => seat,
                FrameAnchor.First => wheels[0],
                FrameAnchor.Last => wheels[^1],
                FrameAnchor.Middle => (wheels[0] + wheels[^1]) / 2f,
                FrameAnchor.WheelAt => point.WheelIndex < wheels.Count ? wheels[point.WheelIndex] : null,
                FrameAnchor.Wheel => wheels[stroke.Repeat == FrameRepeat.EachInner ? repeat + 1 : repeat],
                FrameAnchor.Next => repeat + 1 < wheels.Count ? wheels[repeat + 1] : null,
                _ => null,
            };
            if (at is not Vector3 p)
                return null;
            points.Add(point.Offset == Vector2.Zero ? p : new Vector3(p.X + point.Offset.X, p.Y + point.Offset.Y, seat.Z));
        }

        return points;
    }

    private static List<Vector3> Sample(FrameStrokeDefinition stroke, List<Vector3> anchors, DrawingAreaDefinition area, float step)
    {
        var samples = new List<Vector3>();
        for (var s = 1; s < anchors.Count; s++)
        {
            var from = anchors[s - 1];
            var to = anchors[s];
            var bow = stroke.Points[s].Bow;
            // Each segment after the first starts where the last one ended: its first sample is left out.
            var first = s == 1 ? 0 : 1;
            if (bow == 0f)
            {
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / step));
                for (var i = first; i <= steps; i++)
                    samples.Add(Clamp(Vector3.Lerp(from, to, i / (float)steps), area));
            }
            else
            {
                // A quadratic curve whose middle lies `bow` to the left of the chord's middle.
                var chord = to - from;
                var left = Vector3.Normalize(new Vector3(-chord.Y, chord.X, 0f));
                var control = ((from + to) / 2f) + (left * (2f * bow));
                var length = Vector3.Distance(from, control) + Vector3.Distance(control, to);
                var steps = Math.Max(2, (int)MathF.Ceiling(length / step));
                for (var i = first; i <= steps; i++)
                {
                    var t = i / (float)steps;
                    var u = 1f - t;
                    samples.Add(Clamp((u * u * from) + (2f * u * t * control) + (t * t * to), area));
                }
            }
        }

        return samples;
    }

    private static Vector3 Clamp(Vector3 p, DrawingAreaDefinition area)
    {
        var x = Inside(p.X, area.MinX, area.MaxX);
        var y = Inside(p.Y, area.MinY, area.MaxY);
        return x == p.X && y == p.Y ? p : new Vector3(x, y, p.Z);
    }

    // An area narrower than both margins keeps its middle line.
    private static float Inside(float v, float min, float max) =>
        max - min > 2f * AreaMargin ? Math.Clamp(v, min + AreaMargin, max - AreaMargin) : (min + max) / 2f;
}

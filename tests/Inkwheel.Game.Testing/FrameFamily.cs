using System.Numerics;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Testing;

/// <summary>
/// A family of frames a player might draw, made from a seed: triangles with the seat at the apex,
/// leaning triangles whose peak stands beside the seat and trapezoids whose top bar runs through
/// it, each outline once open (its wheels tied only through the seat) and once braced (a bottom
/// bar between the wheels, on some a king post or a diagonal), drawn in one to three strokes,
/// scaled 0.8-1.2 about the seat and shifted on the paper. Every point is measured from the
/// level's seat and wheels, as in <c>content/frames.json</c>, so every frame fits every level; a
/// third wheel between the outer ones gets a leg from the seat.
/// </summary>
public static class FrameFamily
{
    /// <summary>Outlines a family has by default: each gives an open and a braced frame.</summary>
    public const int DefaultOutlines = 32;

    public const float MinScale = 0.8f;

    public const float MaxScale = 1.2f;

    /// <summary>Highest a sensible frame's top may stand above the seat: higher, it tips on the hills like "tall".</summary>
    public const float SensibleTop = 1.3f;

    private enum Shape
    {
        Apex,
        Lean,
        Trapezoid,
    }

    /// <summary>The family of <paramref name="seed"/>: <paramref name="outlines"/> outlines, the open frame of each before its braced one.</summary>
    public static List<MarkedFrame> Generate(int seed, int outlines = DefaultOutlines)
    {
        var random = new Random(seed);
        var family = new List<MarkedFrame>(outlines * 2);
        for (var o = 0; o < outlines; o++)
        {
            var outline = $"g{o + 1:00}";
            var shape = (Shape)(o % 3);
            var scale = Round(MinScale + ((MaxScale - MinScale) * random.NextSingle()));
            var shift = new Vector2(Between(random, -0.8f, 0.8f), Between(random, -0.3f, 0.8f));
            var first = new FramePointDefinition(FrameAnchor.First, new Vector2(Between(random, -0.2f, 0.2f), Between(random, -0.1f, 0.2f)));
            var last = new FramePointDefinition(FrameAnchor.Last, new Vector2(Between(random, -0.2f, 0.2f), Between(random, -0.1f, 0.2f)));
            var bows = (Round(Between(random, -0.4f, 0.4f) * scale), Round(Between(random, -0.4f, 0.4f) * scale));
            var (top, corners) = Top(shape, random, scale, shift);
            var cutAtSeat = random.Next(2) == 1;
            var barApart = random.Next(2) == 1;
            var brace = random.Next(3);

            // The outline, first wheel to last through the seat, with its legs bowed.
            var path = new List<FramePointDefinition> { first };
            path.AddRange(corners);
            path.Add(last with { Bow = bows.Item2 });
            path[1] = path[1] with { Bow = bows.Item1 };
            var seatAt = path.FindIndex(p => p.Anchor == FrameAnchor.Seat && p.Offset == Vector2.Zero);
            var sensibleHeight = top <= SensibleTop;

            family.Add(Frame(outline, shape, braced: false, Open(path, seatAt, cutAtSeat), scale, sensible: false, minimal: shape == Shape.Apex));
            family.Add(Frame(outline, shape, braced: true, Braced(path, seatAt, cutAtSeat, barApart, brace, corners, first, last, shift), scale, sensibleHeight, minimal: false));
        }

        return family;
    }

    /// <summary>The seat and the free points of the outline's top, and how high the top stands above the seat.</summary>
    private static (float Top, List<FramePointDefinition> Corners) Top(Shape shape, Random random, float scale, Vector2 shift)
    {
        var seat = new FramePointDefinition(FrameAnchor.Seat, Vector2.Zero);
        switch (shape)
        {
            case Shape.Lean:
                {
                    var side = random.Next(2) == 0 ? -1f : 1f;
                    var peak = SeatPoint(new Vector2(side * Between(random, 0.8f, 1.6f), Between(random, 0.4f, 1.4f)), scale, shift);
                    return (peak.Offset.Y, side < 0f ? [peak, seat] : [seat, peak]);
                }

            case Shape.Trapezoid:
                {
                    var height = Between(random, -0.4f, 0.9f);
                    var left = SeatPoint(new Vector2(-Between(random, 1.2f, 3f), height), scale, shift);
                    var right = SeatPoint(new Vector2(Between(random, 1.2f, 3f), height + Between(random, -0.3f, 0.3f)), scale, shift);
                    return (MathF.Max(left.Offset.Y, right.Offset.Y), [left, seat, right]);
                }

            default:
                return (0f, [seat]);
        }
    }

    private static List<FrameStrokeDefinition> Open(List<FramePointDefinition> path, int seatAt, bool cutAtSeat) =>
        cutAtSeat ? [Stroke(path[..(seatAt + 1)]), Stroke(path[seatAt..])] : [Stroke(path)];

    private static List<FrameStrokeDefinition> Braced(List<FramePointDefinition> path, int seatAt, bool cutAtSeat, bool barApart, int brace, List<FramePointDefinition> corners, FramePointDefinition first, FramePointDefinition last, Vector2 shift)
    {
        var strokes = Open(path, seatAt, cutAtSeat);
        var bar = new List<FramePointDefinition> { last with { Bow = 0f }, first };
        if (barApart && strokes.Count == 1)
            strokes.Add(Stroke(bar));
        else
            strokes[^1] = Stroke([.. strokes[^1].Points, first]);
        switch (brace)
        {
            case 1:
                // A king post from the seat down to the bottom bar, moved with the frame.
                strokes.Add(Stroke([new FramePointDefinition(FrameAnchor.Seat, Vector2.Zero), new FramePointDefinition(FrameAnchor.Middle, new Vector2(Round(shift.X * 0.5f), 0f))]));
                break;
            case 2 when corners.Count == 1:
                // Under an apex, a shallow V from wheel to wheel through a hub above the bottom bar.
                strokes.Add(Stroke([first with { Bow = 0f }, new FramePointDefinition(FrameAnchor.Middle, new Vector2(Round(shift.X * 0.5f), Round(1.2f + (shift.Y * 0.5f)))), last with { Bow = 0f }]));
                break;
            case 2:
                // A diagonal from the highest free corner to the farther wheel.
                var corner = corners.OrderByDescending(c => c.Offset.Y).First() with { Bow = 0f };
                var far = corner.Offset.X <= 0f ? last with { Bow = 0f } : first;
                strokes.Add(Stroke([corner, far]));
                break;
        }

        return strokes;
    }

    private static MarkedFrame Frame(string outline, Shape shape, bool braced, List<FrameStrokeDefinition> strokes, float scale, bool sensible, bool minimal)
    {
        // A third wheel between the outer ones hangs from the seat; on two wheels the stroke is left out.
        strokes.Add(new FrameStrokeDefinition(FrameRepeat.EachInner, [new FramePointDefinition(FrameAnchor.Seat, Vector2.Zero), new FramePointDefinition(FrameAnchor.Wheel, Vector2.Zero)]));
        var name = $"{outline}-{(braced ? "braced" : "open")}";
        var about = $"{shape switch { Shape.Apex => "triangle, the seat at the apex", Shape.Lean => "leaning triangle, the peak beside the seat", _ => "trapezoid, the top bar through the seat" }}, {(braced ? "braced" : "open below")}, scale {scale:0.00}, {strokes.Count - 1} stroke(s)";
        return new MarkedFrame(new ReferenceFrameDefinition(name, about, sensible, strokes), outline, braced, minimal);
    }

    private static FramePointDefinition SeatPoint(Vector2 offset, float scale, Vector2 shift) =>
        new(FrameAnchor.Seat, new Vector2(Round((offset.X * scale) + shift.X), Round((offset.Y * scale) + shift.Y)));

    private static FrameStrokeDefinition Stroke(List<FramePointDefinition> points) =>
        new(FrameRepeat.Once, [points[0] with { Bow = 0f }, .. points.Skip(1)]);

    private static float Between(Random random, float min, float max) => Round(min + ((max - min) * random.NextSingle()));

    // The file keeps three decimals: the family as made is the family as read back.
    private static float Round(float v) => MathF.Round(v, 3);
}

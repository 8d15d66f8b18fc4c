using Inkwheel.Game.Content;

namespace Inkwheel.Game.Testing;

/// <summary>
/// The same frame drawn a little differently: its input a few frames late (<see cref="InputDelay"/>,
/// the pilot's <c>--input-delay</c>), scaled about its anchors (<see cref="Scale"/>: the points
/// measured from the seat or the middle and every bow; the wheel contacts stay where they were), or
/// with one stroke lifted halfway and drawn on as a second stroke (<see cref="Split"/>). A result
/// that changes under such a small change is chance, not the drawing.
/// </summary>
public sealed record FramePerturbation(string Name, int InputDelay = 0, float Scale = 1f, bool Split = false)
{
    /// <summary>
    /// The perturbations of the <paramref name="index"/>th frame of a family: late by one to three
    /// frames, 5 % bigger or smaller, and split, varied from frame to frame so that the family
    /// covers each delay and both sizes.
    /// </summary>
    public static IReadOnlyList<FramePerturbation> For(int index) =>
    [
        new($"late{1 + (index % 3)}", InputDelay: 1 + (index % 3)),
        index % 2 == 0 ? new("big5", Scale: 1.05f) : new("small5", Scale: 0.95f),
        new("split", Split: true),
    ];

    /// <summary>The frame as perturbed, named "frame-perturbation"; null for a split of a frame with no stroke to split.</summary>
    public MarkedFrame? Apply(MarkedFrame marked)
    {
        var frame = marked.Frame;
        var strokes = frame.Strokes.Select(s => Scale == 1f ? s : s with { Points = s.Points.Select(ScalePoint).ToList() }).ToList();
        if (Split && !TrySplit(strokes))
            return null;
        return marked with { Frame = frame with { Name = $"{frame.Name}-{Name}", Strokes = strokes } };
    }

    private FramePointDefinition ScalePoint(FramePointDefinition p) =>
        p.Anchor is FrameAnchor.Seat or FrameAnchor.Middle
            ? p with { Offset = p.Offset * Scale, Bow = p.Bow * Scale }
            : p with { Bow = p.Bow * Scale };

    // The first single stroke of three or more points is lifted at its middle point and started
    // again there; a stroke of two points can be split only where both ends hang from one anchor.
    private static bool TrySplit(List<FrameStrokeDefinition> strokes)
    {
        for (var i = 0; i < strokes.Count; i++)
        {
            var points = strokes[i].Points;
            if (strokes[i].Repeat != FrameRepeat.Once)
                continue;
            List<FramePointDefinition> head, tail;
            if (points.Count >= 3)
            {
                var mid = points.Count / 2;
                head = points.Take(mid + 1).ToList();
                tail = points.Skip(mid).ToList();
            }
            else if (points[0].Anchor == points[1].Anchor && points[0].WheelIndex == points[1].WheelIndex && points[1].Bow == 0f)
            {
                var middle = points[0] with { Offset = (points[0].Offset + points[1].Offset) / 2f };
                head = [points[0], middle];
                tail = [middle, points[1]];
            }
            else
            {
                continue;
            }

            tail[0] = tail[0] with { Bow = 0f };
            strokes[i] = strokes[i] with { Points = head };
            strokes.Insert(i + 1, strokes[i] with { Points = tail });
            return true;
        }

        return false;
    }
}

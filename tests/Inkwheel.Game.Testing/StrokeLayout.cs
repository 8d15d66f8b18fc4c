using System.Numerics;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Testing;

/// <summary>
/// Strokes laid out in code the way a finger would draw them: copies of a joint pair template
/// along a path, each following the one before, as far apart as the drawing's spacing allows.
/// </summary>
public static class StrokeLayout
{
    /// <summary>
    /// A stroke through <paramref name="points"/> (world x and y, at depth <paramref name="z"/>):
    /// each segment is cut into even steps of about <paramref name="spacing"/> with a pair at every
    /// step's end, and one at the first point. <paramref name="from"/> stands for a first point
    /// that landed on an existing pair, <paramref name="to"/> for a last point that did: neither
    /// gets a pair of its own. Returns the pairs placed, in stroke order.
    /// </summary>
    public static List<JointPair> Place(
        Engine engine, SceneObject pairTemplate, float spacing, float z, IReadOnlyList<Vector2> points,
        JointPair? from = null, JointPair? to = null, SceneObject? parent = null)
    {
        var placed = new List<JointPair>();
        var previous = from;
        void PlaceAt(Vector2 p)
        {
            var pair = engine.Instantiate(pairTemplate, new Vector3(p, z), Quaternion.Identity, parent).GetComponent<JointPair>()!;
            if (previous is not null)
                pair.AddPairForConnection(previous);
            placed.Add(pair);
            previous = pair;
        }

        var start = points[0];
        if (from is null)
            PlaceAt(start);
        for (var i = 1; i < points.Count; i++)
        {
            var end = points[i];
            var steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(start, end) / spacing));
            for (var s = 1; s <= steps; s++)
            {
                if (i == points.Count - 1 && s == steps && to is not null)
                    break;
                PlaceAt(Vector2.Lerp(start, end, s / (float)steps));
            }

            start = end;
        }

        if (to is not null && previous is not null)
            to.AddPairForConnection(previous);
        return placed;
    }
}

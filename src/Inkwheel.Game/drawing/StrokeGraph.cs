using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The lookups and links that the player's drawing and the opponent's simulated strokes both
/// make on the stroke graph, kept in one place so the two can never disagree.
/// </summary>
public static class StrokeGraph
{
    /// <summary>The joint pair on an object, or null when the object is gone or carries none.</summary>
    public static JointPair? PairOf(SceneObject? obj) => obj.IsAlive() ? obj!.GetComponent<JointPair>() : null;

    /// <summary>The attach target a collider belongs to (on its object or an ancestor).</summary>
    public static DetectableOnDraw? DetectableOf(Collider collider) =>
        collider.IsAlive() ? collider.GetComponent<DetectableOnDraw>() ?? collider.GetComponentInParent<DetectableOnDraw>() : null;

    /// <summary>The first stroke, in list order, that spawned <paramref name="pair"/>; null when none did.</summary>
    public static LineOfJointPairs? FindLineHolding(List<LineOfJointPairs> lines, JointPair pair)
    {
        foreach (var line in lines)
        {
            if (line.Contains(pair))
                return line;
        }

        return null;
    }

    /// <summary>Links two stroke records both ways (each lists the other once).</summary>
    public static void LinkBothWays(LineOfJointPairs a, LineOfJointPairs b)
    {
        a.AddConnectedLine(b);
        b.AddConnectedLine(a);
    }
}

using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// The race's joint pairs, taken at race start (the player's, the opponent's and loose strokes
/// alike), so the wheel locks and the boosters can reach them without searching.
/// </summary>
public sealed class JointPairsManager : Component
{
    /// <summary>The pairs of the last <see cref="TakePairs"/>, in the order their joints were built; null before it.</summary>
    public JointPair[]? jointPairs;

    /// <summary>Keeps the pairs still standing (alive and switched on), in the given order.</summary>
    public void TakePairs(List<JointPair> pairs)
    {
        pairs.RemoveAll(p => !p.IsAlive() || !p.SceneObject.ActiveInHierarchy);
        jointPairs = pairs.ToArray();
    }
}

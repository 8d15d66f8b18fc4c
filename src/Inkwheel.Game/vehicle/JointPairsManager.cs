using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// Collects every joint pair of the scene at race start (the player's, the opponent's and loose
/// strokes alike), so the wheel locks and the boosters can reach them without searching again.
/// </summary>
public sealed class JointPairsManager : Component
{
    /// <summary>Every pair found by the last <see cref="FindAllJointParis"/>; null before it.</summary>
    public JointPair[]? jointPairs;

    public void FindAllJointParis() => jointPairs = Engine.FindObjectsOfType<JointPair>().ToArray();
}

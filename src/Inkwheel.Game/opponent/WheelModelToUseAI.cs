using DataSystem;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

/// <summary>
/// Picks, when the opponent's vehicle comes into being, the catalogue model its wheels wear on
/// this level: one model for all of them, uniformly out of the catalogue's models.
/// </summary>
public sealed class WheelModelToUseAI : Component
{
    /// <summary>Receives the chosen model index.</summary>
    [FromAssets]
    public IntValue wheelModelToUseAi = null!;

    /// <summary>A wheel whose catalogue bounds the choice.</summary>
    [Wired]
    public WheelLook wheelLookForReference = null!;

    protected override void Awake() =>
        wheelModelToUseAi.MyValue = Engine.Random.Range(0, wheelLookForReference.GetWheelModelsCount());
}

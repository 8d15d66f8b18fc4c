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
    public IntValue? wheelModelToUseAi;

    /// <summary>A wheel whose catalogue bounds the choice.</summary>
    public WheelLook? wheelLookForReference;

    protected override void Awake()
    {
        if (wheelModelToUseAi is null || !wheelLookForReference.IsAlive())
        {
            Log.Warning($"WheelModelToUseAI on '{Name}' has no value to write or no wheel catalogue; the opponent's wheels keep model 0.");
            return;
        }

        wheelModelToUseAi.MyValue = Engine.Random.Range(0, wheelLookForReference!.GetWheelModelsCount());
    }
}

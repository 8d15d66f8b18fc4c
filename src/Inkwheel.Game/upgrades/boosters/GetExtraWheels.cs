using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades.Boosters;

/// <summary>
/// The extra-wheels offer: a watched video shows the level's extra axes and, so they can be
/// reached and carried, adds ink to the budget and makes the frame tougher. Any answer takes the
/// offer down; without a video the answer never comes and the offer stays.
/// </summary>
public sealed class GetExtraWheels : Component
{
    public int extraInkPercentToGiveAlso;

    public int extraDurabilityPercentToGiveAlso;

    /// <summary>The ink budget.</summary>
    [FromAssets("MaxInkAmount")]
    public FloatValue maxInkAmount = null!;

    /// <summary>Read by the joint pairs when they set their break thresholds at the start.</summary>
    [FromAssets]
    public IntValue generalDurabilityBoostPercent = null!;

    /// <summary>The offer panel.</summary>
    [Wired]
    public RewardedOffer offer = null!;

    [FromAssets]
    public GameEvent OnAddExtraWheels = null!;

    /// <summary>Deliberately empty: the scene puts the offer up itself, only where a level has extra wheels.</summary>
    public void EnableExtraWheelOption()
    {
    }

    public void AddExtraWheels() => offer.Ask("#ads Add Extra Wheels requested");

    public void RewardVideoResult(bool value) => offer.Answer(value);

    /// <summary>The reward: the extra axes, more ink and a tougher frame.</summary>
    public void GiveExtraWheels()
    {
        OnAddExtraWheels.RaiseEmpty();
        // The raw field is the base of the percentage, the stored value what is raised.
        maxInkAmount.MyValue += maxInkAmount.Value * extraInkPercentToGiveAlso * 0.01f;
        generalDurabilityBoostPercent.MyValue = extraDurabilityPercentToGiveAlso;
    }
}

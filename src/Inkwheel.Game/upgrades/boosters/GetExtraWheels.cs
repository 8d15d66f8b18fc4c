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

    public AdsManagerHobbSO? adsManagerHobb;

    /// <summary>The ink budget.</summary>
    public FloatValue? maxInkAmount;

    /// <summary>Read by the joint pairs when they set their break thresholds at the start.</summary>
    public IntValue? generalDurabilityBoostPercent;

    /// <summary>The offer panel.</summary>
    public SceneObject? uiToEnable;

    public GameEvent? OnAddExtraWheels;

    /// <summary>Deliberately empty: the scene puts the offer up itself, only where a level has extra wheels.</summary>
    public void EnableExtraWheelOption()
    {
    }

    public void AddExtraWheels()
    {
        Log.Info("#ads Add Extra Wheels requested");
        adsManagerHobb?.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        if (value)
        {
            Log.Info("#ad rewarded video was shown and is true extra");
            OnAddExtraWheels?.RaiseEmpty();
            // The raw field is the base of the percentage, the stored value what is raised.
            if (maxInkAmount is not null)
                maxInkAmount.MyValue += maxInkAmount.Value * extraInkPercentToGiveAlso * 0.01f;
            if (generalDurabilityBoostPercent is not null)
                generalDurabilityBoostPercent.MyValue = extraDurabilityPercentToGiveAlso;
        }
        else
        {
            Log.Info("#ad rewarded video was not shown and it's false");
        }

        uiToEnable?.SetActive(false);
    }
}

using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades.Boosters;

/// <summary>
/// The extra-ink offer: a watched video gives the whole budget back. The offer is used up by any
/// answer, and by "No thanks": the ink referee holds the out-of-ink fail back only while it stands,
/// so a refusal leads on to the fail screen instead of leaving the player before an empty bar.
/// </summary>
public sealed class GetExtraInk : Component
{
    public FloatValue? currentInkAmountUsed;

    public BoolValue? isInkEmpty;

    public BoolValue? isExtraInkOptionActive;

    public AdsManagerHobbSO? adsManagerHobb;

    public GameEvent? OnUsedExtraInkOption;

    /// <summary>The offer panel.</summary>
    public SceneObject? uiToDisable;

    /// <summary>Puts the offer up (the ink referee raises its event at 70 % spent).</summary>
    public void EnableExtraInkOption()
    {
        if (isExtraInkOptionActive is null)
        {
            Log.Warning($"GetExtraInk on '{Name}' has no offer flag; no extra ink is offered.");
            return;
        }

        isExtraInkOptionActive.MyValue = true;
        uiToDisable?.SetActive(true);
    }

    public void AddExtraInk()
    {
        Log.Info("#ads Add Extra ink requested");
        adsManagerHobb?.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        if (value)
        {
            Log.Info("#ad rewarded video was shown and is true extra");
            if (currentInkAmountUsed is not null)
                currentInkAmountUsed.MyValue = 0f;
            uiToDisable?.SetActive(false);
            if (isInkEmpty is not null)
                isInkEmpty.MyValue = false;
        }
        else
        {
            Log.Info("#ad rewarded video was not shown and it's false");
            uiToDisable?.SetActive(false);
        }

        UseUp();
    }

    /// <summary>"No thanks": the offer goes without a video, as a refused one does.</summary>
    public void DeclineExtraInk()
    {
        uiToDisable?.SetActive(false);
        UseUp();
    }

    private void UseUp()
    {
        if (isExtraInkOptionActive is not null)
            isExtraInkOptionActive.MyValue = false;
        OnUsedExtraInkOption?.RaiseEmpty();
    }
}

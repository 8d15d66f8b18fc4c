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
    [FromAssets("CurrentInkAmount")]
    public FloatValue currentInkAmountUsed = null!;

    [FromAssets("IsInkEmpty")]
    public BoolValue isInkEmpty = null!;

    [FromAssets("IsExtraInkActive")]
    public BoolValue isExtraInkOptionActive = null!;

    [FromAssets]
    public GameEvent OnUsedExtraInkOption = null!;

    /// <summary>The offer panel.</summary>
    [Wired]
    public RewardedOffer offer = null!;

    /// <summary>Puts the offer up (the ink referee raises its event at 70 % spent).</summary>
    public void EnableExtraInkOption()
    {
        isExtraInkOptionActive.MyValue = true;
        offer.Show();
    }

    public void AddExtraInk() => offer.Ask("#ads Add Extra ink requested");

    /// <summary>"No thanks": the offer goes without a video, as a refused one does.</summary>
    public void DeclineExtraInk() => offer.Decline();

    /// <summary>The reward: the whole budget is there again.</summary>
    public void Refill()
    {
        currentInkAmountUsed.MyValue = 0f;
        isInkEmpty.MyValue = false;
    }

    /// <summary>The offer is gone for the level, whatever the answer.</summary>
    public void UseUp()
    {
        isExtraInkOptionActive.MyValue = false;
        OnUsedExtraInkOption.RaiseEmpty();
    }
}

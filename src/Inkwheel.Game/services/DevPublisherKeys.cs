using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// Development keys for the publisher's screens before the game's own buttons use them: V asks
/// for a rewarded video through the same contract every rewarded feature follows, C opens the
/// privacy settings.
/// </summary>
public sealed class DevPublisherKeys : Component
{
    [FromAssets]
    public AdsManagerHobbSO adsManagerHobb = null!;

    [FromAssets]
    public GameManagerReferenceSO gameManagerReference = null!;

    public Key rewardedVideoKey = Key.V;
    public Key privacyKey = Key.C;

    /// <summary>Rewards earned through the key this run.</summary>
    public int RewardsEarned { get; private set; }

    public void RequestRewardedVideo()
    {
        Log.Info("#ads dev test video requested");
        adsManagerHobb.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        Log.Info(value ? "#ad rewarded video was shown and is true extra" : "#ad rewarded video was not shown and it's false");
        if (value)
            RewardsEarned++;
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { } input)
            return;
        if (input.WasKeyPressed(rewardedVideoKey))
            RequestRewardedVideo();
        if (input.WasKeyPressed(privacyKey))
            gameManagerReference.ShowPrivacy();
    }
}

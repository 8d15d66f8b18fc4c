using Inkwheel.Platform.Assets;

namespace Inkwheel.Game.Services;

/// <summary>
/// The one asset every advert request goes through. Rewarded features call
/// <see cref="ShowRewardVideo"/> with their own result handler: it runs once after the video has
/// closed (true: the reward is earned), or never when no video is available, in which case the
/// feature's button stays as it was and a second press asks again.
/// </summary>
public sealed class AdsManagerHobbSO : Asset
{
    public AdsManagerHobbSO(string assetName = "AdsManagerHobb")
        : base(assetName)
    {
    }

    public void ShowRewardVideo(Action<bool> OnComplete)
    {
        if (PublisherLookup.Find(Engine, nameof(ShowRewardVideo)) is not { } sdk)
            return;
        if (sdk.IsRewardedVideoAvailable())
        {
            sdk.ShowRewardedVideo(OnComplete);
            return;
        }

        Engine!.Log.Info("#ad rewarded video is not available");
    }

    /// <summary>Asks for an interstitial; the publisher's pacing decides whether one shows, ready or not.</summary>
    public void ShowInterstitial()
    {
        if (PublisherLookup.Find(Engine, nameof(ShowInterstitial)) is not { } sdk)
            return;
        var ready = sdk.IsInterstitialReady();
        Engine!.Log.Info("#ads show interstitial requested vs is ready : " + (ready ? "True" : "False"));
        sdk.ShowInterstitial(InterstitialShown, ignoreConditions: false);
    }

    public void InterstitialShown() => Engine?.Log.Info("#ads Interstitial has been shown");

    public void ShowBanner() => PublisherLookup.Find(Engine, nameof(ShowBanner))?.ShowBanner();

    public void HideBanner() => PublisherLookup.Find(Engine, nameof(HideBanner))?.HideBanner();

    public void ShowCrossPromo() => PublisherLookup.Find(Engine, nameof(ShowCrossPromo))?.ShowCrossPromo();

    public void HideCrossPromo() => PublisherLookup.Find(Engine, nameof(HideCrossPromo))?.HideCrossPromo();
}

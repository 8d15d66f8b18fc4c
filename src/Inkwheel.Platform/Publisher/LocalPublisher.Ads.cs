/*
 * Decides whether an advert may be shown, puts it on a single reusable card, and switches the two
 * strips on and off. A request passes its checks, opens a publisher screen, which pauses the game
 * clock, and shows the card; the card's close callback closes that screen and posts the caller's
 * callback to the engine. In RewardedMode.Always both advert kinds skip the card and post their
 * callback at once. Card and strips are built on first need and built again if their scene object
 * has died.
 */
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Publisher;

// Rewarded videos, interstitials, the banner and the cross-promotion strip.
public sealed partial class LocalPublisher
{
    private AdvertCard? _card;
    private SceneObject? _strips;
    private SceneObject? _banner;
    private SceneObject? _crossPromo;

    /// <summary>The advert card, once one has been shown.</summary>
    public AdvertCard? Advert => _card.IsAlive() ? _card : null;

    /// <summary>Interstitial requests received, shown or not.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Interstitials the pacing let through.</summary>
    public int InterstitialsShown { get; private set; }

    public bool IsBannerShown => _banner.IsAlive() && _banner!.ActiveSelf;

    public bool IsCrossPromoShown => _crossPromo.IsAlive() && _crossPromo!.ActiveSelf;

    /// <summary>A video is there unless the player is already looking at one of the publisher's screens.</summary>
    public bool IsRewardedVideoAvailable() => IsInitialized && Rewarded switch
    {
        RewardedMode.Never => false,
        RewardedMode.Always => true,
        _ => !IsScreenOpen,
    };

    public void ShowRewardedVideo(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsRewardedVideoAvailable())
            return;
        if (Rewarded == RewardedMode.Always)
        {
            // With no card to close, the video counts as closed now, so the pacing after a
            // rewarded video still applies.
            Pacing.RewardedVideoClosed(SessionSeconds);
            _engine.Post(() => onComplete(true));
            return;
        }

        var card = Card();
        OpenScreen();
        card.Show(AdvertKind.Rewarded, RewardedVideoSeconds, Consent.PersonalisedAds, earned =>
        {
            // Balances the OpenScreen above; without it the game clock would stay paused. The
            // pacing then counts from the closing, whether or not the reward was earned.
            CloseScreen();
            Pacing.RewardedVideoClosed(SessionSeconds);
            _engine.Post(() => onComplete(earned));
        });
    }

    /// <summary>
    /// With the default pacing this turns true at 30 session seconds; an interstitial shown then
    /// makes it false until 60.
    /// </summary>
    public bool IsInterstitialReady() => IsInitialized && !IsScreenOpen && Pacing.Allows(SessionSeconds);

    public void ShowInterstitial(Action onComplete, bool ignoreConditions)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InterstitialRequests++;
        // ignoreConditions skips the pacing alone: start-up must still be finished and no
        // publisher screen may be open.
        if (!IsInitialized || IsScreenOpen || (!ignoreConditions && !Pacing.Allows(SessionSeconds)))
            return;
        InterstitialsShown++;
        // A forced interstitial is recorded too, so it restarts the gap and sets the count of
        // finished games to zero.
        Pacing.InterstitialShown(SessionSeconds);
        if (Rewarded == RewardedMode.Always)
        {
            _engine.Post(onComplete);
            return;
        }

        var card = Card();
        OpenScreen();
        card.Show(AdvertKind.Interstitial, InterstitialSeconds, Consent.PersonalisedAds, _ =>
        {
            CloseScreen();
            _engine.Post(onComplete);
        });
    }

    public void SetInterstitialPacing(int secondsBeforeFirst, int secondsBetween, int maximumGamesBetween, int secondsAfterRewardedVideo) =>
        Pacing.Set(secondsBeforeFirst, secondsBetween, maximumGamesBetween, secondsAfterRewardedVideo);

    public void ShowBanner() => SetStrip(ref _banner, show: true, PublisherScreens.Banner);

    public void HideBanner() => SetStrip(ref _banner, show: false, PublisherScreens.Banner);

    public void ShowCrossPromo() => SetStrip(ref _crossPromo, show: true, PublisherScreens.CrossPromo);

    public void HideCrossPromo() => SetStrip(ref _crossPromo, show: false, PublisherScreens.CrossPromo);

    private AdvertCard Card()
    {
        if (!_card.IsAlive())
            _card = PublisherScreens.AdvertCard(_engine);
        return _card!;
    }

    /// <summary>
    /// Takes the field by reference so that a newly built strip is stored in it. Hiding a strip
    /// that does not exist builds nothing.
    /// </summary>
    private void SetStrip(ref SceneObject? strip, bool show, Func<Engine, SceneObject, SceneObject> build)
    {
        if (!strip.IsAlive())
        {
            if (!show)
                return;
            if (!_strips.IsAlive())
                _strips = PublisherScreens.Strips(_engine);
            strip = build(_engine, _strips!);
        }

        strip!.SetActive(show);
    }
}

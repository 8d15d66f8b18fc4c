namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The publisher's services as the game uses them: adverts, analytics, the A/B cohort and the
/// privacy screen. No operation reports an error to its caller, and every callback runs on the
/// main thread between frames, never inside the call that asked for it.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>True once the publisher has finished starting up.</summary>
    bool IsInitialized { get; }

    /// <summary>Calls <paramref name="callback"/> once when the publisher is ready, also when it was ready before the call.</summary>
    void SubscribeInitFinished(Action callback);

    /// <summary>The player's A/B cohort name; empty for none, null before start-up has finished.</summary>
    string? GetPlayerCohort();

    bool IsRewardedVideoAvailable();

    /// <summary>
    /// Shows a rewarded video; <paramref name="onComplete"/> runs once after it has closed, true when
    /// the reward is earned. With no video available nothing is shown and no callback ever comes.
    /// </summary>
    void ShowRewardedVideo(Action<bool> onComplete);

    /// <summary>Whether an interstitial would be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>
    /// Asks for an interstitial; the pacing decides whether one is shown unless
    /// <paramref name="ignoreConditions"/> is set. <paramref name="onComplete"/> runs once a shown
    /// interstitial is done; a request the pacing turns down gets no callback.
    /// </summary>
    void ShowInterstitial(Action onComplete, bool ignoreConditions);

    /// <summary>
    /// The interstitial pacing for every later request, in seconds and games; a negative value
    /// turns its rule off.
    /// </summary>
    void SetInterstitialPacing(int secondsBeforeFirst, int secondsBetween, int maximumGamesBetween, int secondsAfterRewardedVideo);

    void ShowBanner();

    void HideBanner();

    void ShowCrossPromo();

    void HideCrossPromo();

    /// <summary>Reports that a game (one level played) has started.</summary>
    void TrackGameStarted();

    /// <summary>Reports the end of a game: completed or not, its score and its level number as text.</summary>
    void TrackGameFinished(bool completed, float score, string level);

    /// <summary>Opens the publisher's privacy (data-consent) settings screen.</summary>
    void OpenPrivacySettings();
}

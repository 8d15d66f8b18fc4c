using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// Level analytics and the interstitial pacing. Reports name the level as the player sees it,
/// which counts on where the level files loop back to 1. The finish reports name the level
/// captured by the last <see cref="CallGameStart"/>, never the live value, so a level number that
/// moves on before the report (a won race, the "Next" button) is not what gets reported.
/// </summary>
public sealed class AnalyticsHobb : Component
{
    /// <summary>Seconds before the first interstitial of a session.</summary>
    public const int SecondsBeforeFirstInterstitial = 30;

    /// <summary>Seconds between two interstitials.</summary>
    public const int SecondsBetweenInterstitials = 30;

    /// <summary>After this many games without one, an interstitial may come early.</summary>
    public const int MaximumGamesBetweenInterstitials = 3;

    /// <summary>-1: a watched rewarded video holds no interstitial back.</summary>
    public const int SecondsAfterRewardedVideo = -1;

    /// <summary>The shown level number.</summary>
    [FromAssets("LevelForDisplay")]
    public IntValue currentLevel = null!;

    private int _currentLevelCached;

    /// <summary>The level number captured by the last start report (0 before any).</summary>
    public int CurrentLevelCached => _currentLevelCached;

    public void CallGameStart()
    {
        _currentLevelCached = currentLevel.MyValue;
        Log.Info("#analytics Started, level: " + _currentLevelCached.ToString(CultureInfo.InvariantCulture));
        PublisherLookup.Find(Engine, nameof(CallGameStart))?.TrackGameStarted();
    }

    public void CallGameOver()
    {
        var level = _currentLevelCached.ToString(CultureInfo.InvariantCulture);
        Log.Info("#analytics  Failed, level: " + level);
        PublisherLookup.Find(Engine, nameof(CallGameOver))?.TrackGameFinished(completed: false, score: 1f, level);
    }

    public void CallGameSuccess()
    {
        var level = _currentLevelCached.ToString(CultureInfo.InvariantCulture);
        Log.Info("#analytics  Completed, level works: " + level);
        PublisherLookup.Find(Engine, nameof(CallGameSuccess))?.TrackGameFinished(completed: true, score: 1f, level);
    }

    protected override void Start() =>
        PublisherLookup.Find(Engine, nameof(AnalyticsHobb))?.SetInterstitialPacing(
            SecondsBeforeFirstInterstitial, SecondsBetweenInterstitials, MaximumGamesBetweenInterstitials, SecondsAfterRewardedVideo);
}

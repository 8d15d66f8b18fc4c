using DataSystem;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Services;
using Inkwheel.Platform;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The game scene's publisher wiring. A loaded level reports the game's start, takes the advert
/// strips down and asks for an interstitial (the pacing decides); a decided race reports its
/// result and puts up the banner and the cross-promotion strip beside the result screen.
/// </summary>
public static class GameServicesBuilder
{
    public static AnalyticsHobb Build(Engine engine, GameAssets a, RaceResult result)
    {
        var analytics = engine.CreateObject("Analytics").AddComponent<AnalyticsHobb>();

        var loaded = engine.CreateObject("On OnLevelLoaded (services)").AddComponent<GameEventListeners>();
        loaded.Event = a.OnLevelLoaded;
        loaded.OnRaiseEmpty.Add(analytics.CallGameStart);
        loaded.OnRaiseEmpty.Add(a.AdsManagerHobb.HideBanner);
        loaded.OnRaiseEmpty.Add(a.AdsManagerHobb.HideCrossPromo);
        loaded.OnRaiseEmpty.Add(a.AdsManagerHobb.ShowInterstitial);

        result.OnRaceDecided.Add(won =>
        {
            if (won)
                analytics.CallGameSuccess();
            else
                analytics.CallGameOver();
        });
        result.OnRaceDecided.Add(_ => a.AdsManagerHobb.ShowBanner());
        result.OnRaceDecided.Add(_ => a.AdsManagerHobb.ShowCrossPromo());
        return analytics;
    }
}

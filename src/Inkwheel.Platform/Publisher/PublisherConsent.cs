using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The player's data-consent choices, kept in the preference store (1 on, 0 off) and written to
/// disk at every change. Both start on; the privacy screen turns them off.
/// </summary>
public sealed class PublisherConsent
{
    public const string PersonalisedAdsKey = "PublisherConsentPersonalisedAds";
    public const string AnalyticsKey = "PublisherConsentAnalytics";

    private readonly PreferenceStore _prefs;

    public PublisherConsent(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
    }

    /// <summary>Adverts may be chosen for the player; off, the cards say they are not personalised.</summary>
    public bool PersonalisedAds
    {
        get => _prefs.GetInt(PersonalisedAdsKey, 1) != 0;
        set => Write(PersonalisedAdsKey, value);
    }

    /// <summary>Game reports may be recorded; off, the publisher drops them.</summary>
    public bool Analytics
    {
        get => _prefs.GetInt(AnalyticsKey, 1) != 0;
        set => Write(AnalyticsKey, value);
    }

    private void Write(string key, bool value)
    {
        _prefs.SetInt(key, value ? 1 : 0);
        _prefs.Flush();
    }
}

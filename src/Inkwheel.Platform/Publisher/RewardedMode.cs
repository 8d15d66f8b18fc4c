namespace Inkwheel.Platform.Publisher;

/// <summary>How the local publisher answers rewarded-video requests.</summary>
public enum RewardedMode
{
    /// <summary>Show the in-game advert card and let the player watch it to the end or close it early.</summary>
    Ask,

    /// <summary>Every video completes at once, with no card (for tests and autoplay); interstitials too.</summary>
    Always,

    /// <summary>No video is ever available: no callback comes.</summary>
    Never,
}

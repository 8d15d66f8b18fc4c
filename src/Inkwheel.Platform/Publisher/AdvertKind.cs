namespace Inkwheel.Platform.Publisher;

/// <summary>What an advert card is showing.</summary>
public enum AdvertKind
{
    /// <summary>A rewarded video: watched to the end it earns the reward, closed early it does not.</summary>
    Rewarded,

    /// <summary>An interstitial: it closes by itself at the end, or earlier when the player closes it.</summary>
    Interstitial,
}

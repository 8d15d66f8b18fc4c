namespace Inkwheel.Platform.Publisher;

/// <summary>
/// When an interstitial may be shown, on real seconds since the publisher started (adverts pace
/// the player's time, so a paused game counts too). The four numbers are the game's pacing:
/// <list type="bullet">
/// <item>seconds before the first: none is shown earlier in the session;</item>
/// <item>seconds between: after one is shown, the next waits this long...</item>
/// <item>maximum games between: ...unless this many games have finished since, which lets the
/// next one through early (so a player of quick games still sees one every few games);</item>
/// <item>seconds after a rewarded video: none is shown this soon after a rewarded video closed.</item>
/// </list>
/// A negative number (the game passes -1) turns its rule off: no start-up delay, no gap, no
/// games rule, or — for the rewarded video — a watched video holds no interstitial back.
/// </summary>
public sealed class InterstitialPacing
{
    private double? _lastShownAt;
    private double? _lastRewardedAt;

    public int SecondsBeforeFirst { get; private set; } = 30;

    public int SecondsBetween { get; private set; } = 30;

    public int MaximumGamesBetween { get; private set; } = -1;

    public int SecondsAfterRewardedVideo { get; private set; } = -1;

    /// <summary>Games finished since the last interstitial.</summary>
    public int GamesSinceLast { get; private set; }

    public void Set(int secondsBeforeFirst, int secondsBetween, int maximumGamesBetween, int secondsAfterRewardedVideo)
    {
        SecondsBeforeFirst = secondsBeforeFirst;
        SecondsBetween = secondsBetween;
        MaximumGamesBetween = maximumGamesBetween;
        SecondsAfterRewardedVideo = secondsAfterRewardedVideo;
    }

    /// <summary>Whether the rules let an interstitial through at <paramref name="now"/> (session seconds).</summary>
    public bool Allows(double now)
    {
        if (SecondsBeforeFirst >= 0 && now < SecondsBeforeFirst)
            return false;
        if (SecondsAfterRewardedVideo >= 0 && _lastRewardedAt is { } rewarded && now - rewarded < SecondsAfterRewardedVideo)
            return false;
        if (_lastShownAt is not { } shown || SecondsBetween < 0 || now - shown >= SecondsBetween)
            return true;
        return MaximumGamesBetween >= 0 && GamesSinceLast >= MaximumGamesBetween;
    }

    public void InterstitialShown(double now)
    {
        _lastShownAt = now;
        GamesSinceLast = 0;
    }

    public void RewardedVideoClosed(double now) => _lastRewardedAt = now;

    public void GameFinished() => GamesSinceLast++;
}

/*
 * Checks when an interstitial may be shown and what a request for one does. The first two tests
 * feed InterstitialPacing directly with session seconds and ask whether it allows another. The
 * others run a host with the local publisher, where a request is either turned down, shown as a
 * timed card that pauses the clock, or answered without a card, and they count how often the
 * caller's callback runs.
 */
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Tests.Publisher;

public class InterstitialTests
{
    /// <summary>
    /// One pacing case: the game's numbers (30 s first, 30 s between, 3 games, -1 after a
    /// rewarded video) unless a case says otherwise; "shown" and "rewarded" are session seconds
    /// of the last interstitial and the last rewarded video (-1 for none).
    /// </summary>
    [Theory]
    [InlineData(29.9, -1, 0, -1, 30, true)]
    [InlineData(30.0, -1, 0, -1, 30, true)]
    [InlineData(50.0, 40, 0, -1, 30, false)]
    [InlineData(50.0, 40, 2, -1, 30, false)]
    [InlineData(50.0, 40, 3, -1, 30, true)]
    [InlineData(70.0, 40, 0, -1, 30, true)]
    [InlineData(70.0, 40, 0, 69, 30, true)]
    [InlineData(10.0, -1, 0, -1, -1, true)]
    public void PacingFollowsTheFirstDelayTheGapAndTheGamesRuleAndMinusOneTurnsARuleOff(double now, double shown, int games, double rewarded, int first, bool allowedAfterFirst)
    {
        var pacing = new InterstitialPacing();
        pacing.Set(first, 30, 3, -1);
        if (shown >= 0)
            pacing.InterstitialShown(shown);
        // Games are reported after the last interstitial, so they count towards the next one. At
        // 50 s, only 10 s after one shown at 40, two games are not enough but three are, although
        // the 30 s gap has not passed.
        for (var i = 0; i < games; i++)
            pacing.GameFinished();
        if (rewarded >= 0)
            pacing.RewardedVideoClosed(rewarded);

        // The first delay is worked out here and the other rules come from the case. At 29.9 with
        // a first delay of 30 the answer is no, at 30.0 it is yes, and with -1 it is yes even at
        // 10.
        var expected = (first < 0 || now >= first) && allowedAfterFirst;
        Assert.Equal(expected, pacing.Allows(now));
    }

    [Fact]
    public void ARewardedVideoHoldsTheNextInterstitialBackOnlyWhenItsDelayIsSet()
    {
        var pacing = new InterstitialPacing();
        pacing.Set(0, 30, 3, 20);
        pacing.RewardedVideoClosed(100);

        // The video closed at 100 with a delay of 20, so 110 is too early and 120, exactly at the
        // limit, is allowed.
        Assert.False(pacing.Allows(110));
        Assert.True(pacing.Allows(120));
    }

    [Fact]
    public void ATurnedDownRequestIsCountedButShowsNothingAndALaterOneShowsTheCardThatClosesByItself()
    {
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            publisher.SetInterstitialPacing(30, 30, 3, -1);
            var done = 0;

            Assert.False(publisher.IsInterstitialReady());
            publisher.ShowInterstitial(() => done++, ignoreConditions: false);
            host.Frame(10);
            // The request is counted, but no card appears and the callback does not run.
            Assert.Equal((1, 0, 0), (publisher.InterstitialRequests, publisher.InterstitialsShown, done));
            Assert.Null(publisher.Advert);

            host.RunSeconds(30f);
            Assert.True(publisher.IsInterstitialReady());
            publisher.ShowInterstitial(() => done++, ignoreConditions: false);
            Assert.Equal(AdvertKind.Interstitial, publisher.Advert!.Kind);
            Assert.True(host.Engine.Clock.IsPausedFor(PauseReason.PublisherScreen));
            // Stopping 0.1 s short and then running 0.2 s brackets the moment of closing. The
            // card's time has to go on while the clock is paused, or it would never close.
            host.RunSeconds(publisher.InterstitialSeconds - 0.1f);
            Assert.Equal(0, done);
            host.RunSeconds(0.2f);

            Assert.Equal(1, done);
            Assert.False(publisher.Advert.IsShowing);
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);
            Assert.False(publisher.IsInterstitialReady(), "the next one waits its gap");
        }
    }

    [Fact]
    public void IgnoringTheConditionsShowsOneBeforeThePacingWould()
    {
        var (host, publisher) = PublisherHosts.Start(configure: p => p.Rewarded = RewardedMode.Always);
        using (host)
        {
            var done = 0;
            publisher.ShowInterstitial(() => done++, ignoreConditions: true);
            // The callback must not run inside the call itself, even when the answer needs no
            // card; it arrives with the next frame.
            Assert.Equal(0, done);
            host.Frame();

            Assert.Equal((1, 1), (publisher.InterstitialsShown, done));
            Assert.Null(publisher.Advert); // answered at once in "always"
        }
    }
}

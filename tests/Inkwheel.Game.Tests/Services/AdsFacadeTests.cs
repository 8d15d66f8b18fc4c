/*
 * Drives an AdsManagerHobbSO asset against a LocalPublisher in a headless engine and checks what
 * reaches the publisher, what is logged and when a reward callback answers. Start builds host,
 * publisher and facade with the chosen rewarded mode, and its caller has to dispose the host. The
 * tests run frames after a request, because cards and answers play out over engine time. The test
 * without a publisher builds its own host and never asks for one.
 */
using Inkwheel.Game.Services;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Tests.Services;

public class AdsFacadeTests
{
    private const string NotAvailable = "#ad rewarded video is not available";

    public enum NoVideo
    {
        PublisherHasNone,
        AnotherCardIsUp,
    }

    [Theory]
    [InlineData(NoVideo.PublisherHasNone)]
    [InlineData(NoVideo.AnotherCardIsUp)]
    public void WithNoVideoThePressLogsItsLineNeverAnswersAndASecondPressAsksAgain(NoVideo why)
    {
        var (host, publisher, ads) = Start(why == NoVideo.PublisherHasNone ? RewardedMode.Never : RewardedMode.Ask);
        using (host)
        {
            // The test occupies the publisher with a video of its own, whose result it discards,
            // so the facade's request finds a card already up.
            if (why == NoVideo.AnotherCardIsUp)
                publisher.ShowRewardedVideo(_ => { });
            var answers = new List<bool>();

            ads.ShowRewardVideo(answers.Add);
            host.Frame(60);
            ads.ShowRewardVideo(answers.Add);
            host.Frame(60);
            Assert.Equal(2, host.LogCapture.Entries.Count(e => e.Message == NotAvailable));
            Assert.Empty(answers);

            // Once a video is there again, the next press gets one, and one answer.
            if (why == NoVideo.PublisherHasNone)
                publisher.Rewarded = RewardedMode.Always;
            else
                publisher.Advert!.Close();
            host.Frame();
            ads.ShowRewardVideo(answers.Add);
            // Only a press that opens a card needs the wait: it has to run for the video's length
            // plus the time it lingers, with 0.1 s of margin. When no card is showing, the two
            // frames below are enough for the answer.
            if (publisher.Advert is { IsShowing: true } card)
            {
                host.RunSeconds(publisher.RewardedVideoSeconds + AdvertCard.LingerSeconds + 0.1f);
                Assert.False(card.IsShowing);
            }

            host.Frame(2);
            // Three presses but one answer: the two refused requests were not queued up to be
            // answered later.
            Assert.Equal([true], answers);
            Assert.Equal(2, host.LogCapture.Entries.Count(e => e.Message == NotAvailable));
        }
    }

    [Fact]
    public void AnInterstitialIsForwardedReadyOrNotAndOnlyAShownOneLogsThatItWasShown()
    {
        var (host, publisher, ads) = Start(RewardedMode.Always);
        using (host)
        {
            // Under this pacing a request made 10 frames in finds no interstitial ready, and one
            // made 30 s later does.
            publisher.SetInterstitialPacing(30, 30, 3, -1);

            ads.ShowInterstitial();
            host.Frame(10);
            Assert.Equal(["#ads show interstitial requested vs is ready : False"], Lines(host, "#ads"));
            // The publisher counts a request even when it shows nothing, so the pair goes from (1,
            // 0) here to (2, 1) after the second call. That tells a forwarded request apart from
            // one the facade held back.
            Assert.Equal((1, 0), (publisher.InterstitialRequests, publisher.InterstitialsShown));

            host.RunSeconds(30f);
            ads.ShowInterstitial();
            host.Frame();
            Assert.Equal(
                ["#ads show interstitial requested vs is ready : False", "#ads show interstitial requested vs is ready : True", "#ads Interstitial has been shown"],
                Lines(host, "#ads"));
            Assert.Equal((2, 1), (publisher.InterstitialRequests, publisher.InterstitialsShown));
        }
    }

    [Fact]
    public void TheStripsAndThePrivacyScreenAreForwardedToThePublisher()
    {
        var (host, publisher, ads) = Start(RewardedMode.Ask);
        using (host)
        {
            // ShowPrivacy belongs to a different asset from the facade, yet it reaches the same
            // publisher, as both are registered with this host's engine.
            var privacy = host.Engine.Assets.Add(new GameManagerReferenceSO());

            ads.ShowBanner();
            ads.ShowCrossPromo();
            Assert.Equal((true, true), (publisher.IsBannerShown, publisher.IsCrossPromoShown));
            ads.HideBanner();
            ads.HideCrossPromo();
            Assert.Equal((false, false), (publisher.IsBannerShown, publisher.IsCrossPromoShown));
            privacy.ShowPrivacy();
            Assert.True(publisher.Privacy is { IsOpen: true });
        }
    }

    [Fact]
    public void WithoutAPublisherEveryOperationLogsAnErrorAndReturns()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "empty", _ => { });
        var ads = host.Engine.Assets.Add(new AdsManagerHobbSO());
        host.Start(0);
        var answers = new List<bool>();

        ads.ShowRewardVideo(answers.Add);
        ads.ShowInterstitial();
        ads.ShowBanner();
        host.Frame(10);

        Assert.Empty(answers);
        // One error for each of the three calls. The reward callback stays silent as well: it is
        // not even answered with false.
        Assert.Equal(3, host.LogCapture.Count(Platform.Diagnostics.LogLevel.Error));
    }

    internal static (HeadlessHost Host, LocalPublisher Publisher, AdsManagerHobbSO Ads) Start(RewardedMode mode)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "empty", _ => { });
        // The mode is set before the host starts, so it already holds in the first frame. The test
        // without a publisher differs from this setup by leaving this call out.
        var publisher = LocalPublisher.Of(host.Engine);
        publisher.Rewarded = mode;
        var ads = host.Engine.Assets.Add(new AdsManagerHobbSO());
        host.Start(0);
        host.Frame();
        return (host, publisher, ads);
    }

    private static List<string> Lines(HeadlessHost host, string prefix) =>
        host.LogCapture.Entries.Where(e => e.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Message).ToList();
}

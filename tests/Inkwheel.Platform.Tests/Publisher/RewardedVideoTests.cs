/*
 * Exercises rewarded videos from the request to the answer, in the card mode and in the Always and
 * Never modes. A call to ShowRewardedVideo opens a card that holds the game clock and counts down;
 * closing it settles the result, and the callback receives it between later frames. The tests
 * therefore collect answers in a list and run a further frame before expecting one. The last test
 * guards the card's per-frame work against allocations.
 */
using System.Numerics;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Publisher;

public class RewardedVideoTests
{
    [Fact]
    public void AVideoWatchedToTheEndAnswersTrueAfterTheCardClosesWhileTheGameStandsStillBeneathIt()
    {
        var pressed = 0;
        var (host, publisher) = PublisherHosts.Start(scene: e =>
        {
            var canvas = UiScene.AddCanvas(e, "Game UI");
            // The button covers the point clicked further down, so a click that got through the
            // card would raise pressed.
            UiScene.AddButton(e, canvas, "Game Button", new Vector2(640f, 360f), new Vector2(300f, 300f)).OnClick.Add(() => pressed++);
        });
        using (host)
        {
            var answers = new List<bool>();
            var countdowns = new List<string>();
            var gameTime = host.Engine.Clock.Time;

            publisher.ShowRewardedVideo(answers.Add);
            var card = publisher.Advert!;
            Assert.True(card.IsShowing);
            var painter = new RecordingUiPainter();
            host.Engine.GetSystem<UiSystem>()!.Paint(painter);
            Assert.Contains("A word from our sponsor", painter.Texts);
            Assert.Contains("Close", painter.Texts);
            Assert.False(publisher.IsRewardedVideoAvailable(), "a second video waits for the first to close");
            host.Input.Click(new Vector2(640f, 360f));
            while (card.IsShowing && countdowns.Count < 1000)
            {
                // A text is added only when it differs from the last one, so the list holds the
                // countdown's steps rather than one entry per frame.
                if (countdowns.Count == 0 || countdowns[^1] != card.CountdownText)
                    countdowns.Add(card.CountdownText);
                Assert.True(host.Engine.Clock.IsPausedFor(PauseReason.PublisherScreen));
                Assert.Empty(answers);
                host.Frame();
            }

            Assert.Equal(["Reward in 5 s", "Reward in 4 s", "Reward in 3 s", "Reward in 2 s", "Reward in 1 s", "Reward earned!"], countdowns);
            // Game time has not moved although the whole countdown ran, because the clock was held
            // throughout.
            Assert.Equal(gameTime, host.Engine.Clock.Time);
            Assert.Equal(0, pressed); // the card's dim took the click
            Assert.Empty(answers);   // closed this frame, answered between frames
            host.Frame();
            Assert.Equal([true], answers);
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);
            // Two more seconds of frames show that the callback is not run a second time.
            host.Frame(120);
            Assert.Equal([true], answers);
        }
    }

    [Fact]
    public void ClosingTheCardEarlyAnswersFalse()
    {
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            var answers = new List<bool>();
            publisher.ShowRewardedVideo(answers.Add);
            // Two seconds is well short of the five-second countdown, so the reward is not yet
            // earned when the card is closed.
            host.RunSeconds(2f);

            PublisherHosts.Click(host, publisher.Advert!.CloseButton!);
            host.Frame();

            Assert.Equal([false], answers);
            Assert.False(publisher.Advert.IsShowing);
            Assert.True(publisher.IsRewardedVideoAvailable(), "the next press may ask again");
        }
    }

    /// <summary>
    /// An expected value of null means that the callback must not run at all, which differs from
    /// being answered false.
    /// </summary>
    [Theory]
    [InlineData(RewardedMode.Always, true)]
    [InlineData(RewardedMode.Never, null)]
    public void AlwaysAnswersTrueAtOnceWithoutACardAndNeverHasNoVideoAndNoAnswer(RewardedMode mode, bool? expected)
    {
        var (host, publisher) = PublisherHosts.Start(configure: p => p.Rewarded = mode);
        using (host)
        {
            var answers = new List<bool>();

            publisher.ShowRewardedVideo(answers.Add);
            // Even when the answer is certain it must not arrive inside the call, so callers can
            // finish their own work first.
            Assert.Empty(answers);
            host.Frame(300);

            Assert.Equal(expected is { } value ? [value] : [], answers);
            Assert.Equal(mode == RewardedMode.Always, publisher.IsRewardedVideoAvailable());
            Assert.Null(publisher.Advert);
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);
        }
    }

    [Fact]
    public void TheCardAllocatesNothingWhileItCountsDown()
    {
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            publisher.ShowRewardedVideo(_ => { });
            // Warm-up frames let one-time allocations from opening the card happen before the
            // measurement starts.
            host.Frame(30);
            // This counter covers the calling thread only, so work on other threads does not
            // disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(120); // two seconds: two countdown steps
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(allocated == 0, $"120 frames of the card allocated {allocated} bytes");
            // Confirms that the card was still open at the end, so the measured frames did include
            // its countdown.
            Assert.True(publisher.Advert!.IsShowing);
        }
    }
}

using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Upgrades;

public class ExtraInkTests
{
    private const string Offer = "Extra Ink Offer";
    private const string FailScreen = "Out Of Ink Screen";

    private static bool IsUp(GameRun run, string name) => run.Engine.Find(name) is { ActiveInHierarchy: true };

    /// <summary>The offer comes up in the frame 70 % of the budget is spent, not a joint before.</summary>
    [Theory]
    [InlineData(80f, 55f, false)]
    [InlineData(80f, 56f, true)]
    [InlineData(60f, 41f, false)]
    [InlineData(60f, 42f, true)]
    public void TheOfferComesUpAtSeventyPercentSpent(float budget, float spent, bool offered)
    {
        using var run = new GameRun(level: 2);
        run.WaitForDrawing();
        run.Assets.MaxInkAmount.MyValue = budget;
        run.Assets.CurrentInkAmount.MyValue = spent;
        run.Host.Frame();

        Assert.Equal(offered, IsUp(run, Offer));
        Assert.Equal(offered, run.Assets.IsExtraInkActive.Value);
    }

    /// <summary>
    /// Out of ink before the gate opened with the offer standing: the fail waits for the player's
    /// answer. A watched video refills the whole budget and the drawing goes on (the next time the
    /// ink runs out nothing is offered and the fail follows); a closed video, no video at all or
    /// "No thanks" give nothing and lead on to the fail screen. No answer ever leaves the player
    /// stuck: without a video the offer stays with its "No thanks".
    /// </summary>
    [Theory]
    [InlineData(RewardedMode.Always, "watch", true)]
    [InlineData(RewardedMode.Ask, "close the video", false)]
    [InlineData(RewardedMode.Never, "watch, then no thanks", false)]
    [InlineData(RewardedMode.Always, "no thanks", false)]
    public void OutOfInkWithTheOfferStandingWaitsForTheAnswerAndEveryAnswerLeadsOn(RewardedMode mode, string answer, bool refilled)
    {
        using var run = new GameRun(level: 2);
        run.Assets.Publisher.Rewarded = mode;
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        var used = 0;
        run.Assets.OnUsedExtraInkOption.OnRaiseEmpty += () => used++;
        run.WaitForDrawing();

        OutOfInkTests.Scribble(run);
        Assert.True(run.Host.RunUntil(() => run.Assets.IsInkEmpty.Value, 2f), "the scribble spends the budget");
        Assert.True(IsUp(run, Offer), "the offer stands");
        run.Host.RunSeconds(3f);
        Assert.False(IsUp(run, FailScreen), "the fail waits for the answer");
        Assert.Empty(lines);
        var spent = run.Assets.CurrentInkAmount.Value;

        switch (answer)
        {
            case "watch":
                PauseMenuTests.Click(run, "Extra Ink Button");
                break;
            case "close the video":
                PauseMenuTests.Click(run, "Extra Ink Button");
                Assert.True(run.Assets.Publisher.Advert is { IsShowing: true });
                var close = run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center;
                run.Host.Input.Click(close);
                break;
            case "watch, then no thanks":
                PauseMenuTests.Click(run, "Extra Ink Button");
                run.Host.RunSeconds(2f);
                Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "#ad rewarded video is not available");
                Assert.True(IsUp(run, Offer), "without a video the offer stays");
                Assert.False(IsUp(run, FailScreen));
                PauseMenuTests.Click(run, "No Extra Ink Button");
                break;
            default:
                PauseMenuTests.Click(run, "No Extra Ink Button");
                break;
        }

        run.Host.Frame(2);
        var messages = run.Host.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Equal(answer == "no thanks" ? 0 : 1, messages.Count(m => m == "#ads Add Extra ink requested"));
        Assert.False(IsUp(run, Offer), "every answer takes the offer down");
        Assert.False(run.Assets.IsExtraInkActive.Value);
        Assert.Equal(1, used);
        if (refilled)
        {
            Assert.Contains("#ad rewarded video was shown and is true extra", messages);
            Assert.Equal((0f, false), (run.Assets.CurrentInkAmount.Value, run.Assets.IsInkEmpty.Value));
            run.Host.RunSeconds(3f);
            Assert.False(IsUp(run, FailScreen), "a refill is no fail");

            OutOfInkTests.Scribble(run);
            Assert.True(run.Assets.CurrentInkAmount.Value > 0f, "the drawing goes on with the refill");
            Assert.True(run.Host.RunUntil(() => run.Assets.IsInkEmpty.Value, 2f), "the refill is spent too");
            Assert.False(IsUp(run, Offer), "the offer comes once a level");
        }
        else
        {
            Assert.Equal((spent, true), (run.Assets.CurrentInkAmount.Value, run.Assets.IsInkEmpty.Value));
            if (mode == RewardedMode.Ask)
                Assert.Contains("#ad rewarded video was not shown and it's false", messages);
        }

        Assert.True(run.Host.RunUntil(() => IsUp(run, FailScreen), run.Content.Tuning.OutOfInk.FailScreenDelay + 1f), "the fail screen follows");
        Assert.Equal(new[] { "level=2 result=failed time=0.00 coins=0 why=ink" }, lines);
    }
}

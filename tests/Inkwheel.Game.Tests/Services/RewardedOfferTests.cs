/*
 * Runs a table of six offers against three answers, eighteen cases in all, through one theory.
 * Each table entry knows how to bring a game to the point where its offer stands and how to
 * measure its reward. The theory then presses the button, gives the answer, and checks the log
 * lines, the reward and whether the offer is still there. An offer that still stands is pressed a
 * second time. The order matters: reach the offer, create the reward counter, then press, because
 * the counter measures from the moment it is created.
 */
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Game.Tests.Upgrades;
using Inkwheel.Game.Upgrades.Boosters;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;
using static Inkwheel.Game.Tests.Levels.PauseMenuTests;

namespace Inkwheel.Game.Tests.Services;

/// <summary>
/// Every rewarded offer of the game through its real button and the real publisher: a watched
/// video gives its reward exactly once; a video closed early gives nothing and, where the feature
/// says so, takes the offer down; without any video nothing answers, the offer stands and a second
/// press asks again. The log lines are the ones the headless runs and the analytics read.
/// </summary>
public class RewardedOfferTests
{
    /// <summary>
    /// These three are compared whole with the logged messages, so they must match them character
    /// for character.
    /// </summary>
    private const string Watched = "#ad rewarded video was shown and is true extra";
    private const string Closed = "#ad rewarded video was not shown and it's false";
    private const string Unavailable = "#ad rewarded video is not available";

    public enum Answer
    {
        Watched,
        ClosedEarly,
        Unavailable,
    }

    /// <summary>
    /// One offer: how to reach it, its button, the object that stands for it, its request line,
    /// whether a closed video uses it up, whether a watched one does, and a count of its reward.
    /// </summary>
    private sealed record Offer(Func<RewardedMode, GameRun> Reach, string Button, string Standing, string Request, bool ClosedUsesUp, bool WatchedUsesUp, Func<GameRun, Func<int>> Rewards);

    /// <summary>
    /// The last function of each entry works in two steps: calling it with a run subscribes or
    /// takes a baseline, and the function it returns reads the reward so far. The counts live in
    /// those closures, so cases share this table but no counts.
    /// </summary>
    private static readonly Dictionary<string, Offer> Offers = new()
    {
        ["extra ink"] = new(ExtraInkOffered, "Extra Ink Button", "Extra Ink Offer", "#ads Add Extra ink requested", true, true, run =>
        {
            var refills = 0;
            // The amount grows as ink is drawn, so a refill shows as a change to 0. Changes to any
            // other value are not counted.
            run.Assets.CurrentInkAmount.MyValueChanged += v => refills += v == 0f ? 1 : 0;
            return () => refills;
        }),
        ["extra wheels"] = new(mode => Drawing(2, mode), "Extra Wheels Button", "Extra Wheels Offer", "#ads Add Extra Wheels requested", true, true, run =>
        {
            var raised = 0;
            run.Assets.OnAddExtraWheels.OnRaiseEmpty += () => raised++;
            return () => raised;
        }),
        ["rocket"] = new(mode => SpeedBoostTests.RaceToGo(mode), "Speed Boost Button", "Speed Boost Button", "#ads TriggerSpeedBoost requested", false, true, run =>
        {
            var boosts = 0;
            run.Engine.FindObjectOfType<StartSpeedBoost>()!.OnSpeedBoost.Add(() => boosts++);
            return () => boosts;
        }),
        ["freeze"] = new(OpponentFarAhead, "Freeze Button", "Freeze Button", "#ads TriggerFreezeOpponent requested", false, true, run =>
        {
            var freeze = run.Engine.FindObjectOfType<FreezeOpponent>()!;
            var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
            // This reads a state and not a count, so it gives only 0 or 1. That is enough, because
            // a watched video uses this offer up and no second reward is expected.
            return () => freeze.IsOpponentFrozen && !opponent.shouldDrive ? 1 : 0;
        }),
        ["shop video"] = new(ShopAtTheCap, "Speed Video Buy", "Speed Video", "#ads IncrementalUpgradeWithAd requested", false, false, run =>
        {
            var track = run.Assets.SpeedUpgrade.currentIncrementalLevel!;
            // ShopAtTheCap leaves the track at 5, so one watched video makes it 6 and reads as 1,
            // and a second makes it 7 and reads as 2.
            var before = track.Value;
            return () => track.Value - before;
        }),
        ["multiplier"] = new(MultiplierTests.WinScreen, "Multiplier Button", "Multiplier Button", "#ads Score Multiplier requested", true, true, run =>
        {
            var payments = 0;
            // Counts changes of the coins, whatever the amount, so a reward paid out in several
            // steps would count more than once.
            run.Assets.Coins.MyValueChanged += _ => payments++;
            return () => payments;
        }),
    };

    /// <summary>
    /// Pairs each offer with each answer, so a new entry in the table is tested without a change
    /// here. Only the name is passed on, and the test looks the entry up again.
    /// </summary>
    public static TheoryData<string, Answer> Cases()
    {
        var cases = new TheoryData<string, Answer>();
        foreach (var name in Offers.Keys)
        {
            foreach (var answer in Enum.GetValues<Answer>())
                cases.Add(name, answer);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachOfferRewardsAWatchedVideoOnceAndFollowsItsRuleForEveryOtherAnswer(string name, Answer answer)
    {
        var offer = Offers[name];
        // Ask is the mode in which the card stays up for the test to close. The other two modes
        // answer without a click.
        var mode = answer switch
        {
            Answer.Watched => RewardedMode.Always,
            Answer.ClosedEarly => RewardedMode.Ask,
            _ => RewardedMode.Never,
        };
        using var run = offer.Reach(mode);
        Assert.True(IsUp(run, offer.Standing), $"{name}: the offer stands before the press");
        var rewards = offer.Rewards(run);
        // Marks the end of the log before the press, so lines written on the way to the offer are
        // left out of the counts.
        var before = run.Host.LogCapture.Entries.Count;

        Click(run, offer.Button);
        if (answer == Answer.ClosedEarly)
        {
            Assert.True(run.Assets.Publisher.Advert is { IsShowing: true }, $"{name}: the advert card is up");
            run.Host.Input.Click(run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
        }

        run.Host.Frame(3);
        var lines = run.Host.LogCapture.Entries.Skip(before).Select(e => e.Message).ToList();
        var result = answer switch
        {
            Answer.Watched => Watched,
            Answer.ClosedEarly => Closed,
            _ => Unavailable,
        };
        Assert.True(lines.Count(l => l == offer.Request) == 1, $"{name}: one request line in {string.Join(" | ", lines)}");
        Assert.True(lines.Count(l => l == result) == 1, $"{name}: one '{result}' in {string.Join(" | ", lines)}");
        // The check above would still pass if a second, different answer were logged as well; this
        // one would not.
        Assert.True(lines.Count(l => l is Watched or Closed or Unavailable) == 1, $"{name}: a single answer in {string.Join(" | ", lines)}");
        Assert.True((answer == Answer.Watched ? 1 : 0) == rewards(), $"{name}, {answer}: rewarded {rewards()} times");

        // For the rocket, a video closed early leaves the offer standing and a watched one removes
        // it. A video that was not available never removes an offer.
        var stays = answer switch
        {
            Answer.Watched => !offer.WatchedUsesUp,
            Answer.ClosedEarly => !offer.ClosedUsesUp,
            _ => true,
        };
        Assert.True(stays == IsUp(run, offer.Standing), $"{name}, {answer}: the offer {(stays ? "stays" : "is withdrawn")}");
        if (!stays)
            return;

        // Still standing: the button asks again, and a video that never comes still pays nothing.
        Click(run, offer.Button);
        if (answer == Answer.ClosedEarly)
            run.Host.Input.Click(run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
        run.Host.Frame(3);
        // Counts over the whole log, so the 2 is the first press and this one together.
        Assert.Equal(2, run.Host.LogCapture.Entries.Count(e => e.Message == offer.Request));
        // Only the shop video gets here with a watched answer, since it is the one offer that a
        // watched video does not use up. Its two videos must make 2.
        Assert.True((answer == Answer.Watched ? 2 : 0) == rewards(), $"{name}, {answer}: a second press rewarded {rewards()} in all");
    }

    /// <summary>Without any video the extra-ink offer stays, and its "No thanks" leads on to the out-of-ink screen.</summary>
    [Fact]
    public void WithoutAnyVideoTheExtraInkOfferStaysAndNoThanksLeadsOn()
    {
        using var run = ExtraInkOffered(RewardedMode.Never);
        var used = 0;
        run.Assets.OnUsedExtraInkOption.OnRaiseEmpty += () => used++;
        Click(run, "Extra Ink Button");
        // Two seconds of play give a late withdrawal of the offer time to show.
        run.Host.RunSeconds(2f);
        Assert.True(IsUp(run, "Extra Ink Offer") && run.Assets.IsExtraInkActive.Value, "the offer stays");
        Assert.Equal(0, used);

        Click(run, "No Extra Ink Button");
        Assert.False(IsUp(run, "Extra Ink Offer"));
        // The event must have been raised once, by the refusal alone, as the count was still 0
        // after the failed video.
        Assert.Equal((1, false), (used, run.Assets.IsExtraInkActive.Value));
    }

    /// <summary>
    /// An object that is missing and one that is hidden, itself or through a parent, both count as
    /// not up.
    /// </summary>
    private static bool IsUp(GameRun run, string name) => run.Engine.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Sets the publisher's mode before the drawing opens, so it is in force before any offer is
    /// pressed. The caller disposes the run.
    /// </summary>
    private static GameRun Drawing(int level, RewardedMode mode)
    {
        var run = new GameRun(level: level);
        run.Assets.Publisher.Rewarded = mode;
        run.WaitForDrawing();
        return run;
    }

    private static GameRun ExtraInkOffered(RewardedMode mode)
    {
        var run = Drawing(2, mode);
        // Writes the amount directly instead of drawing: with a maximum of 10 it would become 8.
        // The frame after it lets the game react and bring up the offer.
        run.Assets.CurrentInkAmount.MyValue = run.Assets.MaxInkAmount.Value * 0.8f;
        run.Host.Frame();
        return run;
    }

    // The player crawls until the opponent leads by more than the trigger distance.
    private static GameRun OpponentFarAhead(RewardedMode mode)
    {
        var run = SpeedBoostTests.RaceToGo(mode, Race.RaceResultTests.OpponentHoldsSeed);
        run.Player!.MultiplyMaxSpeed(0.35f);
        // The key is not released here, so it stays down for the rest of the run.
        run.Host.Input.KeyDown(Key.Space);
        var freeze = run.Engine.FindObjectOfType<FreezeOpponent>()!;
        Assert.True(run.Host.RunUntil(() => freeze.IsFreezeOptionEnabled, 20f), "the opponent pulls away");
        return run;
    }

    private static GameRun ShopAtTheCap(RewardedMode mode)
    {
        var run = Drawing(1, mode);
        // Set before the shop is opened, so the shop comes up with this level already in place.
        run.Assets.SpeedUpgrade.currentIncrementalLevel!.MyValue = 5;
        Click(run, "Shop Button");
        return run;
    }
}

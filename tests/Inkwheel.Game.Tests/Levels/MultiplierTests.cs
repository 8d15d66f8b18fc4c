/*
 * Checks the coin multiplier dial, from the lookup of a sector by angle and the tuning behind it
 * to the coins a rewarded video pays. The tests on a running game play level 1 with the autoplay
 * pilot until a result screen shows, then compare the balance, the labels and the log, in most
 * cases after pressing the button through the pointer. One helper brings a run to the win screen
 * and another finds a screen's dial. The advert mode must be set before the button is pressed, as
 * it decides the answer.
 */
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

public class MultiplierTests
{
    private const string Requested = "#ads Score Multiplier requested";

    private static readonly GameTuning Shipped = new(Tuning.LoadDefault());

    // The shipped dial: x2 from 80° to 45°, x3 to 15°, x5 to -15°, x3 to -45°, x2 to -80°.
    [Theory]
    [InlineData(80f, 0)]
    [InlineData(45f, 0)]
    [InlineData(44.9f, 1)]
    [InlineData(15f, 1)]
    [InlineData(0f, 2)]
    [InlineData(-15f, 2)]
    [InlineData(-45f, 3)]
    [InlineData(-45.1f, 4)]
    [InlineData(-80f, 4)]
    [InlineData(80.1f, -1)]
    [InlineData(-80.1f, -1)]
    public void AnAngleOnASharedBoundaryBelongsToTheEarlierSectorAndOneOutsideTheSwingToNone(float angle, int sector)
    {
        // A sector holds its width, not its ends, so the lookup needs the start angle too. The
        // shipped widths are 35, 30, 30, 30 and 35 degrees, going down from 80: 80 - 35 = 45 is
        // the last angle of sector 0, and 44.9 falls in sector 1.
        var sectors = Shipped.Multiplier.Sectors.Select(s => new MultiplierWithAngles { multiplier = s.Multiplier, anglesTaken = s.AnglesTaken }).ToArray();
        Assert.Equal(sector, MultiplierWorker.SectorAt(sectors, Shipped.Multiplier.MinAngle, angle));
    }

    /// <summary>
    /// The shipped sectors cover 160 degrees. A maxAngle of 80 equals minAngle and leaves no swing,
    /// while -90 makes a swing of 170 degrees, 10 more than the sectors fill. Both must fail as the
    /// tuning is built.
    /// </summary>
    [Theory]
    [InlineData("maxAngle", 80f, "must be below minAngle")]
    [InlineData("maxAngle", -90f, "less than the swing")]
    public void ADialWhoseSwingTheSectorsDoNotCoverIsRefusedAtStartUp(string name, float value, string problem)
    {
        var tuning = Tuning.LoadDefault().With("Multiplier", name, value);
        Assert.Contains(problem, Assert.Throws<ContentException>(() => new GameTuning(tuning)).Message);
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter. Watched becomes
    /// RewardedMode.Always, Refused becomes Ask with the card then closed, and Unavailable becomes
    /// Never.
    /// </summary>
    public enum Answer
    {
        Watched,
        Refused,
        Unavailable,
    }

    [Theory]
    [InlineData(Answer.Watched)]
    [InlineData(Answer.Refused)]
    [InlineData(Answer.Unavailable)]
    public void AWatchedVideoPaysTheSectorTimesTheCoinsCollectedOnceAndARefusedOrMissingOneNothing(Answer answer)
    {
        using var run = WinScreen(answer == Answer.Unavailable ? RewardedMode.Never : answer == Answer.Refused ? RewardedMode.Ask : RewardedMode.Always);
        var collected = run.Assets.CoinsCollectedOnLevel.Value;
        Assert.True(collected > 0, "the autoplay collects coins on level 1");
        var dial = Dial(run, "Win Screen");
        var score = dial.scoreText!;

        // The score under the needle follows it every frame, before any press.
        var seen = new HashSet<int>();
        // The label and the needle are read after the same frame, so they must agree exactly. A
        // needle outside the swing would give sector -1 and fail on the index.
        for (var i = 0; i < 150; i++)
        {
            run.Host.Frame();
            var sector = MultiplierWorker.SectorAt(dial.multipliers, dial.minAngle, dial.zRotation);
            Assert.Equal((dial.multipliers[sector].multiplier * collected).ToString(), score.Text);
            seen.Add(dial.multipliers[sector].multiplier);
        }

        // The set holds multipliers, not sectors, so the two x3 sectors count once. Without this
        // check a needle that stood still would pass the loop.
        Assert.True(seen.Count >= 2, "the needle swings over more than one sector");

        var balance = run.Assets.Coins.Value;
        PauseMenuTests.Click(run, "Multiplier Button");
        if (answer == Answer.Refused)
        {
            Assert.True(run.Assets.Publisher.IsScreenOpen, "the advert card is up");
            PauseMenuTests.Click(run, "Close");
        }

        run.Host.Frame(3);
        // A snapshot: lines logged by a later press are not in it, so the last case reads the
        // entries again.
        var logs = run.Host.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Equal(1, logs.Count(m => m == Requested));
        var button = run.Engine.Find("Multiplier Button");
        var won = run.Assets.CoinsWonWithMultiplier.Value;
        switch (answer)
        {
            case Answer.Watched:
                Assert.True(dial.IsStopped);
                // The needle has stopped, so its angle still names the sector that was paid.
                var multiplier = dial.multipliers[MultiplierWorker.SectorAt(dial.multipliers, dial.minAngle, dial.zRotation)].multiplier;
                Assert.Equal(multiplier * collected, won);
                Assert.Equal(balance + won, run.Assets.Coins.Value);
                Assert.Equal(won.ToString(), score.Text);
                Assert.Contains("#ad rewarded video was shown and is true extra", logs);
                Assert.Null(button);
                Assert.Equal($"Coins won: +{won}", run.Engine.Find("Coins Won")!.GetComponent<Label>()!.Text);

                // The needle never swings again and a second answer pays nothing more.
                var angle = dial.zRotation;
                // The button is gone by now, so the second answer goes straight to the handler.
                run.Engine.FindObjectsOfType<MultiplierUIHandler>().Single().RewardVideoResult(true);
                run.Host.RunSeconds(1f);
                Assert.Equal(angle, dial.zRotation);
                Assert.Equal(won, run.Assets.CoinsWonWithMultiplier.Value);
                Assert.Equal(balance + won, run.Assets.Coins.Value);
                break;
            case Answer.Refused:
                Assert.Contains("#ad rewarded video was not shown and it's false", logs);
                Assert.Equal(0, won);
                Assert.Equal(balance, run.Assets.Coins.Value);
                Assert.Null(button);
                Assert.Null(run.Engine.Find("Coins Won"));
                break;
            case Answer.Unavailable:
                Assert.Contains("#ad rewarded video is not available", logs);
                Assert.Equal(0, won);
                Assert.Equal(balance, run.Assets.Coins.Value);
                Assert.False(dial.IsStopped, "the needle swings on");
                Assert.NotNull(button);

                // The button stays as it was: a second press asks again.
                PauseMenuTests.Click(run, "Multiplier Button");
                Assert.Equal(2, run.Host.LogCapture.Entries.Count(e => e.Message == Requested));
                break;
        }

        // "NEXT" is there whatever the answer.
        Assert.NotNull(run.Engine.Find("Win Screen")!.Transform.Find("Panel")!.Find("Button"));
    }

    [Fact]
    public void APayoutOnAFullBalanceStopsItAtTheLargestInt()
    {
        using var run = WinScreen(RewardedMode.Always);
        // Leaves room for one coin. A payout of 10 added without a limit would wrap to a negative
        // balance, so the balance has to stop at int.MaxValue.
        run.Assets.Coins.MyValue = int.MaxValue - 1;

        PauseMenuTests.Click(run, "Multiplier Button");
        run.Host.Frame(3);

        Assert.True(run.Assets.CoinsWonWithMultiplier.Value > 1, "the multiplier paid more than the balance has room for");
        Assert.Equal(int.MaxValue, run.Assets.Coins.Value);
    }

    [Fact]
    public void WithNoCoinsCollectedTheDialNeverShowsTheMultiplierIsOverAtOnceAndNoCoinsWonLineShows()
    {
        // WinScreen does not serve here: the event handler and the hidden coins must be in place
        // before the race ends.
        using var run = new GameRun(level: 1, autoplay: true, seed: 1);
        run.Pilot!.AdvanceAfterResult = false;
        run.Assets.Publisher.Rewarded = RewardedMode.Always;
        var finished = 0;
        run.Assets.OnMultiplicatorFinished.OnRaiseEmpty += () => finished++;
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        // The coins are switched off as the race starts, so the pilot has none to collect and the
        // level's total stays 0.
        foreach (var coin in run.Engine.FindObjectsOfType<Coins>())
            coin.SceneObject.SetActive(false);

        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f), "the autoplay wins level 1");
        run.Host.Frame(3);
        Assert.Equal(0, run.Assets.CoinsCollectedOnLevel.Value);
        Assert.Equal(1, finished);
        Assert.Null(run.Engine.Find("Multiplier"));
        Assert.Null(run.Engine.Find("Coins Won"));
        Assert.Equal("Coins collected: 0", run.Engine.Find("Coins Collected")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheCrashCohortCountsTheBrokenBonesFirstThenItsOwnDialPays()
    {
        using var run = new GameRun(level: 1, autoplay: true, cohort: ABTestControl.CrashDummyCohort);
        run.Pilot!.AdvanceAfterResult = false;
        run.Assets.Publisher.Rewarded = RewardedMode.Always;
        var counted = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Broken Bones Screen") is { ActiveInHierarchy: true }, 90f), "the score screen ends the level");
        var bones = run.Engine.FindObjectOfType<Game.Race.BrokenBonesUi>()!;
        // The flag shows that the count had ended by the time the dial opened, not merely that the
        // dial opened.
        bones.OnBonesCounted.Add(() => counted = true);
        var dial = Dial(run, "Broken Bones Screen");
        Assert.False(dial.SceneObject.ActiveSelf, "the dial waits for the bones");

        Assert.True(run.Host.RunUntil(() => dial.SceneObject.ActiveInHierarchy, 10f), "the dial opens once the bones are counted");
        Assert.True(counted);
        Assert.False(Dial(run, "Win Screen").SceneObject.ActiveSelf, "the regular dial stays shut");
        var collected = run.Assets.CoinsCollectedOnLevel.Value;
        Assert.True(collected > 0);
        var balance = run.Assets.Coins.Value;
        PauseMenuTests.Click(run, "Multiplier Button");
        run.Host.Frame(3);
        var multiplier = dial.multipliers[MultiplierWorker.SectorAt(dial.multipliers, dial.minAngle, dial.zRotation)].multiplier;
        Assert.Equal(balance + multiplier * collected, run.Assets.Coins.Value);
    }

    /// <summary>
    /// The caller owns the returned run and disposes it. The pilot is told to stay before the race
    /// is decided, or it could leave the result screen before the test has looked at it.
    /// </summary>
    internal static GameRun WinScreen(RewardedMode mode)
    {
        var run = new GameRun(level: 1, autoplay: true, seed: 1);
        run.Pilot!.AdvanceAfterResult = false;
        run.Assets.Publisher.Rewarded = mode;
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f), "the autoplay wins level 1");
        run.Host.Frame(2);
        return run;
    }

    private static MultiplierWorker Dial(GameRun run, string screen)
    {
        // Walks down from the chosen screen's root, because both screens hold an object named
        // Multiplier and a search by name alone could not say which is meant. This also reaches a
        // dial that is still inactive. A name other than "Win Screen" gives the bones screen.
        var result = run.Engine.FindObjectOfType<RaceResult>()!;
        var root = screen == "Win Screen" ? result.winScreen! : result.bonesScreen!;
        return root.Transform.Find("Panel")!.Find("Multiplier")!.SceneObject.GetComponent<MultiplierWorker>()!;
    }
}

/*
 * Checks the offer that trades a rewarded video for an extra wheel axis, more ink and tougher
 * joints. The first test plays level 2 once per advert mode, from the opening flight through the
 * drawing into the race, and compares the run's shared values before and after the answer. The
 * second builds the booster alone in a bare scene and calls its reward handler directly, so that
 * the sums can be checked with chosen numbers. The last one makes sure that level 1 has neither
 * the offer nor the axes.
 */
using DataSystem;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;
using static Inkwheel.Game.Tests.Levels.PauseMenuTests;

namespace Inkwheel.Game.Tests.Upgrades;

public class ExtraWheelsTests
{
    private const string Offer = "Extra Wheels Offer";

    /// <summary>
    /// A missing object fails the pattern just as one hidden by itself or by a parent does, so both
    /// count as not up.
    /// </summary>
    private static bool IsUp(GameRun run, string name) => run.Engine.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// The search includes inactive children because the axis is hidden until the reward. Single
    /// throws if the player has no axis of that name or more than one. The player must already
    /// exist.
    /// </summary>
    private static WheelAxisController ExtraAxis(GameRun run) =>
        run.Player!.SceneObject.GetComponentsInChildren<WheelAxisController>(includeInactive: true).Single(a => a.SceneObject.Name == "Extra Wheel Axis");

    /// <summary>
    /// Level 2 places one extra wheel. The offer stands from the opening of the drawing to the
    /// start. A watched video shows the extra axis, which a stroke can then reach and the start
    /// locks to the frame, adds half the budget and makes every drawn joint 30 % tougher; a closed
    /// video or none at all changes nothing, and the hidden axis cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(RewardedMode.Always, true)]
    [InlineData(RewardedMode.Ask, false)]
    [InlineData(RewardedMode.Never, false)]
    public void AWatchedVideoBringsTheExtraWheelMoreInkAndATougherFrame(RewardedMode mode, bool watched)
    {
        using var run = new GameRun(level: 2);
        run.Assets.Publisher.Rewarded = mode;
        var raised = 0;
        // Subscribed before the click, so the count covers the whole answer.
        run.Assets.OnAddExtraWheels.OnRaiseEmpty += () => raised++;
        Assert.True(run.Host.RunUntil(() => run.Player is not null, 5f));
        Assert.False(IsUp(run, Offer), "nothing is offered during the opening flight");
        run.WaitForDrawing();
        Assert.True(IsUp(run, Offer), "the offer comes with the drawing");
        // Read before the click, because the reward raises this same value and the factor 1.5
        // below is measured from here.
        var budget = run.Assets.MaxInkAmount.Value;
        var extra = ExtraAxis(run);
        Assert.False(extra.SceneObject.ActiveSelf);
        // Taken while the axis is still hidden, so the same stroke can be aimed at it in the modes
        // that never show it.
        var extraPoint = new System.Numerics.Vector2(extra.Transform.Position.X, extra.Transform.Position.Y);

        Click(run, "Extra Wheels Button");
        if (mode == RewardedMode.Ask)
        {
            Assert.True(run.Assets.Publisher.Advert is { IsShowing: true });
            run.Host.Input.Click(run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
        }

        run.Host.RunSeconds(1f);
        var messages = run.Host.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Equal(1, messages.Count(m => m == "#ads Add Extra Wheels requested"));
        Assert.Equal(watched ? 1 : 0, messages.Count(m => m == "#ad rewarded video was shown and is true extra"));
        Assert.Equal(mode == RewardedMode.Ask ? 1 : 0, messages.Count(m => m == "#ad rewarded video was not shown and it's false"));
        Assert.Equal(watched ? 1 : 0, raised);
        Assert.Equal(watched, extra.SceneObject.ActiveInHierarchy);
        Assert.Equal(watched ? budget * 1.5f : budget, run.Assets.MaxInkAmount.Value, 3);
        Assert.Equal(watched ? 30 : 0, run.Assets.GeneralDurabilityBoostPercent.Value);
        // Only the mode without a video keeps the offer standing; a watched and a closed video
        // both take it down.
        Assert.Equal(mode == RewardedMode.Never, IsUp(run, Offer));

        // The stroke is the same in all three modes. Where the axis stayed hidden it connects no
        // wheel and the count remains 0.
        run.Stroke(run.SeatPoint, extraPoint);
        Assert.Equal(watched ? 1 : 0, run.Assets.NoOfWheelsConnected.Value);
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(run.Axes.Count - 1));
        Click(run, "Start Button");
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO! hands the wheels to the player");
        Assert.False(IsUp(run, Offer), "the offer leaves when the race starts");
        Assert.Equal(watched, extra.ShouldConnectToFrame);

        var baseThreshold = run.Content.Tuning.JointPair.BreakThreshold;
        // Distinct followed by Assert.Single demands one threshold shared by all enabled joints of
        // the player's frame, so a single joint left out of the bonus fails the test.
        var thresholds = run.Engine.FindObjectsOfType<JointController>()
            .Where(c => c.SceneObject.Layer == Layers.PlayerFrame && c.Enabled)
            .Select(c => c.BreakThreshold).Distinct().ToArray();
        Assert.Equal(watched ? baseThreshold * 1.3f : baseThreshold, Assert.Single(thresholds), 3);
    }

    /// <summary>
    /// A stored budget is raised by a percentage of the raw field, not of itself; the durability
    /// bonus is set, not added to.
    /// </summary>
    [Fact]
    public void ASavableBudgetIsRaisedByThePercentageOfItsRawField()
    {
        var budget = new FloatValue("Budget") { savable = true };
        var bonus = new IntValue("Bonus");
        using var scene = new VehicleScene();
        scene.Engine.Assets.Add(budget);
        scene.Engine.Assets.Add(bonus);
        var canvas = scene.Engine.CreateObject("HUD").AddComponent<Canvas>();
        var booster = BoostersBuilder.BuildExtraWheels(scene.Engine, scene.Engine.CreateObject("Boosters"), scene.Tuning, BoostersBuilder.PaperColumn(scene.Engine, canvas.SceneObject));
        booster.maxInkAmount = budget;
        booster.generalDurabilityBoostPercent = bonus;
        booster.extraInkPercentToGiveAlso = 50;
        booster.extraDurabilityPercentToGiveAlso = 30;
        budget.MyValue = 100f;
        // MyValue stays at 100 while the raw field becomes 40, which shows what the percentage is
        // taken of: 100 + 50 % of 40 is 120, whereas half of 100 would lead to 150.
        budget.Restore(40f);
        // Starting at 12 tells setting from adding: a bonus that is set ends at 30, one that is
        // added to would end at 42.
        bonus.MyValue = 12;

        booster.RewardVideoResult(true);

        Assert.Equal(120f, budget.MyValue, 3);
        Assert.Equal(30, bonus.MyValue);
    }

    [Fact]
    public void ALevelWithoutExtraWheelsOffersNone()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        Assert.False(IsUp(run, Offer));
        // Hidden axes are searched for too, since an inactive one would otherwise go unnoticed.
        Assert.Empty(run.Player!.SceneObject.GetComponentsInChildren<ExtraWheelAxes>(includeInactive: true));
    }
}

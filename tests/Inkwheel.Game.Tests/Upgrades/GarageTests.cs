/*
 * Checks the garage: choosing, buying and unlocking wheel and frame tiers, paying for bigger
 * wheels, and keeping the choices for the next run. Some tests write the shared values directly
 * and look at the wheels after a frame, others click the tiles and compare tier and coin balance.
 * The tests about saved data use two runs on one temporary folder: the first writes the values and
 * is disposed, the second starts by autoplay and is inspected once the race is on.
 */
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Upgrades;

public class GarageTests
{
    // The player's tiers: 0 the plain wheel, then Spoked, Offroad, Star, Gear, Disc.
    [Theory]
    [InlineData(0, 0, "Base Wheel")]
    [InlineData(2, 2, "Wheel Model Offroad")]
    [InlineData(5, 5, "Wheel Model Disc")]
    [InlineData(6, 5, "Wheel Model Disc")]
    [InlineData(99, 5, "Wheel Model Disc")]
    public void TheWheelTierShowsOnEveryWheelAndOnePastTheLastModelIsClampedAndStored(int chosen, int stored, string shown)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        run.Assets.WheelsTier.MyValue = chosen;
        run.Host.Frame();

        // The value itself is corrected, and the corrected number is what gets stored: 6 and 99
        // both end as 5. The default of -1 keeps a missing entry from passing for tier 0.
        Assert.Equal(stored, run.Assets.WheelsTier.Value);
        Assert.Equal(stored, run.Engine.Prefs.GetInt("WheelsTier", -1));
        foreach (var axis in run.Axes)
        {
            foreach (var wheel in new[] { axis.frontWheel!, axis.backWheel! })
            {
                var look = wheel.GetComponent<WheelLook>()!;
                Assert.Equal(shown, look.ModelInUse!.Name);
                // Exactly one model in the list may be active, so one left on from an earlier tier
                // fails here.
                Assert.Single(look.wheelModels, m => m!.ActiveSelf);
                Assert.Equal(stored == 0, look.baseWheelModel!.ActiveSelf);
            }
        }
    }

    // A stroke that reaches a wheel lights up the model it wears, on both of the axis' wheels,
    // whichever tier was chosen before the drawing (and the plain wheel for tier 0).
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AConnectedWheelLightsUpTheModelItWears(int tier)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        run.Assets.WheelsTier.MyValue = tier;
        run.Host.Frame();

        run.Stroke(run.SeatPoint, run.WheelPoint(0));

        // The stroke went to wheel point 0, which belongs to the axis with the smallest X; sorting
        // finds it without relying on the order of run.Axes.
        var axis = run.Axes.OrderBy(a => a.Transform.Position.X).First();
        var target = axis.SceneObject.GetComponentInChildren<DetectableOnDraw>()!;
        Assert.True(target.hasBeenDetected);
        // The axis has one target for the stroke, yet both of its wheels must take on that
        // target's colour.
        foreach (var wheel in new[] { axis.frontWheel!, axis.backWheel! })
        {
            var model = wheel.GetComponent<WheelLook>()!.ModelInUse!.GetComponent<WheelModel>()!;
            // Assert.All passes on an empty list, so the list has to be shown to hold something
            // first.
            Assert.NotEmpty(model.wheelMeshesForColorChange);
            Assert.All(model.wheelMeshesForColorChange, m => Assert.Equal(target.connectedColor, m.Material.Color));
        }
    }

    [Fact]
    public void TilesChooseFreeTiersBuyPricedOnesOnceWaitForTheirLevelAndGoBackToAnOwnedOne()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        PauseMenuTests.Click(run, "Garage Button");
        var a = run.Assets;

        PauseMenuTests.Click(run, "Wheel Spoked");
        Assert.Equal(1, a.WheelsTier.Value);

        // Too little for the Offroad wheel, which costs 60 going by the drop from 100 to 40 below:
        // neither tier nor balance may move.
        a.Coins.MyValue = 50;
        PauseMenuTests.Click(run, "Wheel Offroad");
        Assert.Equal((1, 50), (a.WheelsTier.Value, a.Coins.Value));

        a.Coins.MyValue = 100;
        PauseMenuTests.Click(run, "Wheel Offroad");
        Assert.Equal((2, 40), (a.WheelsTier.Value, a.Coins.Value));

        // Star is still locked at this level, so the click leaves tier 2 in use.
        PauseMenuTests.Click(run, "Wheel Star");
        Assert.Equal(2, a.WheelsTier.Value);

        PauseMenuTests.Click(run, "Wheel Classic");
        Assert.Equal(0, a.WheelsTier.Value);
        Assert.Equal("OWNED", Status(run, "Wheel Offroad"));
        // Only 40 coins are left and a second purchase would need 60, so getting tier 2 back shows
        // that the tile is remembered as owned.
        PauseMenuTests.Click(run, "Wheel Offroad");
        Assert.Equal((2, 40), (a.WheelsTier.Value, a.Coins.Value));

        // Frame tiles keep their choice in a value of their own, apart from the wheel tier. The
        // labels that follow cover a tile in use, a locked one, a priced one and a free one.
        PauseMenuTests.Click(run, "Frame Timber");
        Assert.Equal(1, a.FrameMatTierInUse.Value);
        Assert.Equal("IN USE", Status(run, "Frame Timber"));
        Assert.Equal("LEVEL 8", Status(run, "Frame Neon"));
        Assert.Equal("80 COINS", Status(run, "Frame Hazard"));
        Assert.Equal("FREE", Status(run, "Wheel Classic"));
    }

    [Fact]
    public void ATierALevelBringsIsFreeFromThatShownLevelOn()
    {
        // The level played is still 1; the shown number 5 is what opens the Star tier, while Disc
        // goes on waiting for 10.
        using var run = new GameRun(level: 1, shownLevel: 5);
        run.WaitForDrawing();
        PauseMenuTests.Click(run, "Garage Button");
        // With an empty balance the click can only succeed if the tier costs nothing.
        run.Assets.Coins.MyValue = 0;
        PauseMenuTests.Click(run, "Wheel Star");
        Assert.Equal(3, run.Assets.WheelsTier.Value);
        Assert.Equal("LEVEL 10", Status(run, "Wheel Disc"));
    }

    /// <summary>
    /// The maximum is compared with the size before a step, not after it. With step 20 and maximum
    /// 50 the size goes 20, 40 and then 60, because 40 is still below 50; the fourth call finds 60
    /// and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 20, new[] { 10, 20, 20 })]
    [InlineData(20, 50, new[] { 20, 40, 60, 60 })]
    public void TheSizeGrowsStepByStepUntilItHasReachedTheMaximumAndTheLastStepMayPassIt(int step, int max, int[] after)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        // The garage has not been opened in this test, hence the search through inactive children.
        var grow = run.Engine.Find("Garage")!.GetComponentInChildren<UpgradeWheelSize>(includeInactive: true)!;
        grow.percentIncreasePerUpgrade = step;
        grow.maxWheelSizePercent = max;
        var seen = new List<int>();
        foreach (var _ in after)
        {
            grow.UpgradeSize();
            seen.Add(run.Assets.WheelSizePercentIncrease.Value);
        }

        Assert.Equal(after, seen);
    }

    [Fact]
    public void BiggerWheelsArePaidPerStepAndGrowTheirCollidersFromTheBuiltSize()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        var wheel = run.Axes[0].frontWheel!;
        // Taken before the first purchase, because each step counts from the built size: two steps
        // of 10 % give 1.2 times, not 1.1 × 1.1 = 1.21.
        var built = wheel.Transform.LocalScale;
        var radius = wheel.GetComponent<Platform.Physics.SphereCollider>()!.Radius;
        PauseMenuTests.Click(run, "Garage Button");

        // Enough for the first step at 80 and the second at 160. That leaves 10, and the third
        // click must change neither size nor balance.
        run.Assets.Coins.MyValue = 250;
        PauseMenuTests.Click(run, "Bigger Wheels");
        PauseMenuTests.Click(run, "Bigger Wheels");
        PauseMenuTests.Click(run, "Bigger Wheels");
        Assert.Equal(20, run.Assets.WheelSizePercentIncrease.Value);
        Assert.Equal(250 - 80 - 160, run.Assets.Coins.Value);
        foreach (var axis in run.Axes)
        {
            Assert.Equal(built * 1.2f, axis.frontWheel!.Transform.LocalScale);
            Assert.Equal(built * 1.2f, axis.backWheel!.Transform.LocalScale);
        }

        // The collider follows the world scale: the wheel rolls on a circle a fifth bigger.
        Assert.Equal(radius * 1.2f, radius * wheel.Transform.LossyScale.X, 3);
    }

    /// <summary>
    /// The price climbs with the size, 80 from 0 and 160 from 10. Carried on downwards in the same
    /// straight line it would be -160 at -30, and paying it would add coins.
    /// </summary>
    [Theory]
    [InlineData(-30)]
    [InlineData(-70)]
    public void ASavedSizeBelowZeroNeverMakesABiggerWheelPayTheBalance(int size)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        PauseMenuTests.Click(run, "Garage Button");
        run.Assets.WheelSizePercentIncrease.MyValue = size;
        run.Assets.Coins.MyValue = 10;

        PauseMenuTests.Click(run, "Bigger Wheels");

        // The range accepts a refused click as well as a paid one, but neither a gain nor a debt.
        Assert.True(run.Assets.Coins.Value is >= 0 and <= 10, $"the balance went from 10 to {run.Assets.Coins.Value}");
    }

    /// <summary>
    /// The wheels grow by the saved percentage held between 0 and 20: 15 gives 1.15, int.MaxValue
    /// gives 1.2 and anything negative leaves the built size.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1f)]
    [InlineData(-30, 1f)]
    [InlineData(15, 1.15f)]
    [InlineData(int.MaxValue, 1.2f)]
    public void ASavedSizeOutsideWhatTheGarageSellsGrowsTheWheelsOnlyWithinItAndRaces(int size, float scale)
    {
        using var folder = new TempFolder();
        // This run only leaves the size in the folder; the block disposes it before the next run
        // opens the same data.
        using (var first = new GameRun(level: 1, dataFolder: folder.Path))
        {
            first.WaitForDrawing();
            first.Assets.WheelSizePercentIncrease.MyValue = size;
            first.Host.Frame();
        }

        using var run = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        // Two seconds of driving let errors caused by an extreme size show up in the hook error
        // count checked at the end.
        run.Host.RunSeconds(2f);

        var wheel = run.Axes[0].frontWheel!;
        // Dividing by the wheel's original scale leaves the growth alone, whatever size the wheel
        // was built at.
        Assert.Equal(scale, wheel.Transform.LocalScale.X / wheel.GetComponent<WheelSizeControler>()!.WheelOriginalScale.X, 3);
        Assert.Equal(0, run.Engine.HookErrorCount);
    }

    [Fact]
    public void TheChoicesLastIntoTheNextRunAndTheRaceFrameWearsTheMaterial()
    {
        using var folder = new TempFolder();
        using (var first = new GameRun(level: 1, dataFolder: folder.Path))
        {
            first.WaitForDrawing();
            first.Assets.WheelsTier.MyValue = 4;
            first.Assets.WheelSizePercentIncrease.MyValue = 10;
            first.Assets.FrameMatTierInUse.MyValue = 2;
            first.Host.Frame();
        }

        using var run = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        Assert.Null(run.Engine.Find("Garage Button"));
        foreach (var axis in run.Axes)
            Assert.Equal("Wheel Model Gear", axis.frontWheel!.GetComponent<WheelLook>()!.ModelInUse!.Name);
        Assert.Equal(1.1f, run.Axes[0].frontWheel!.Transform.LocalScale.X / run.Axes[0].frontWheel!.GetComponent<WheelSizeControler>()!.WheelOriginalScale.X, 3);
        var bars = run.Player!.SceneObject.GetComponentsInChildren<FrameMaterialSetter>();
        Assert.NotEmpty(bars);
        // Same asks for the very material object at index 2, the stored tier; a copy with equal
        // values would not do.
        Assert.All(bars, b => Assert.Same(run.Assets.FrameMats.materials[2], b.rendererForMatChange!.SharedMaterial));
    }

    /// <summary>
    /// The tile must exist and have a child named Status with a label on it; otherwise the call
    /// throws and the test fails.
    /// </summary>
    private static string Status(GameRun run, string tile) =>
        run.Engine.Find(tile)!.Transform.Find("Status")!.SceneObject.GetComponent<Platform.Ui.Label>()!.Text;
}

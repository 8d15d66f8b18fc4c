using System.Numerics;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Opponent;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Upgrades;

namespace Inkwheel.Game.Tests.Opponent;

public class OpponentLooksTests
{
    /// <summary>
    /// On a real level: up to shown level 5 the opponent's four wheels stay plain; from 6 on they
    /// all wear the one model chosen for the level, whichever level is played beneath the number.
    /// The player's wheels are never touched.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(3, 11, true)]
    [InlineData(4, 4, false)]
    public void FromTheSixthShownLevelTheOpponentsWheelsAllWearTheLevelsModel(int level, int shown, bool model)
    {
        using var run = new GameRun(level: level, shownLevel: shown);
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel is not null, 5f));
        // One more frame after the spawn lets the new level's components dress the wheels before
        // they are read.
        run.Host.Frame();

        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponentsInChildren<WheelLook>();
        Assert.Equal(4, opponent.Count);
        var chosen = run.Assets.WheelModelToUseAi.Value;
        Assert.InRange(chosen, 0, opponent[0].GetWheelModelsCount() - 1);
        foreach (var look in opponent)
        {
            // A plain opponent wheel has no ModelInUse at all, as nothing has dressed it; on the
            // player's wheels further down, the plain wheel is itself the model in use.
            Assert.Equal(model ? look.wheelModels[chosen] : null, look.ModelInUse);
            Assert.Equal(!model, look.baseWheelModel!.ActiveSelf);
            // Counts the visible models, the base wheel included: exactly one may show, or two
            // wheels would be drawn in one place.
            Assert.Equal(1, look.wheelModels.Count(m => m!.ActiveSelf) + (look.baseWheelModel.ActiveSelf ? 1 : 0));
        }

        // The player's wheels keep their own tier: the plain wheel, tier 0 of a fresh save.
        Assert.All(run.Assets.PlayerDriveHolder.sceneObjectReference!.GetComponentsInChildren<WheelLook>(), l =>
        {
            Assert.Same(l.baseWheelModel, l.ModelInUse);
            Assert.True(l.baseWheelModel!.ActiveSelf);
        });
    }

    [Fact]
    public void EveryModelOfTheCatalogueCanBeChosenAndNoneBeyondIt()
    {
        using var scene = new VehicleScene();
        var wheel = scene.Engine.CreateObject("Wheel");
        wheel.SetActive(false);
        var look = scene.Parts.Wheels.Dress(scene.Engine, wheel, scene.Engine.CreateObject("Base", wheel));
        wheel.SetActive(true);
        var chosen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var vehicle = scene.Engine.CreateObject("Opponent Vehicle");
            vehicle.SetActive(false);
            var chooser = vehicle.AddComponent<WheelModelToUseAI>();
            chooser.wheelModelToUseAi = scene.Assets.WheelModelToUseAi;
            chooser.wheelLookForReference = look;
            vehicle.SetActive(true);
            chosen.Add(scene.Assets.WheelModelToUseAi.Value);
        }

        Assert.Equal(Enumerable.Range(0, scene.Parts.Wheels.Count), chosen.Order());
    }

    /// <summary>The looks read the level's model when the wheels first show, not when the vehicle came into being.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheWheelsWearTheModelTheLevelNamesAtTheirFirstFrame(int model)
    {
        using var scene = new VehicleScene();
        scene.Assets.LevelForDisplay.MyValue = 7;
        var opponent = scene.Opponent(new Vector2(4.5f, 4.5f), new Vector2(0f, 1.1f), new Vector2(9f, 1.1f));
        scene.Assets.WheelModelToUseAi.MyValue = model;
        scene.Host.Frame();

        Assert.All(opponent.Root.GetComponentsInChildren<WheelLook>(), l => Assert.Same(l.wheelModels[model], l.ModelInUse));
    }

    /// <summary>Both wheels of an axis grow alike, by a whole percentage from none to the maximum, always from the axis's own scale.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void BothWheelsOfAnAxisGrowByOneWholePercentageUpToTheMaximumFromTheBaseScale(int max)
    {
        using var scene = new VehicleScene();
        var opponent = scene.Opponent(new Vector2(4.5f, 4.5f), new Vector2(0f, 1.1f), new Vector2(9f, 1.1f));
        var axis = opponent.Axes[0];
        var size = axis.GetComponent<WheelSizeAi>()!;
        size.maxWheelSizePercentIncrease = max;
        // A scale other than 1 shows that growth multiplies the axis's own scale: 12% makes 1.5
        // into 1.68, and dividing by 1.5 gives the factor 1.12 back.
        axis.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        scene.Host.Frame();

        var factors = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            var front = axis.frontWheel!.Transform.LocalScale;
            Assert.Equal(front, axis.backWheel!.Transform.LocalScale);
            var factor = front.X / 1.5f;
            // Growth that built on the previous size would soon pass the upper bound in 60 rounds;
            // the 1e-5 only allows for float rounding.
            Assert.InRange(factor, 1f - 1e-5f, 1f + max * 0.01f + 1e-5f);
            Assert.Equal(MathF.Round((factor - 1f) * 100f), (factor - 1f) * 100f, 0.01f);
            Assert.Equal(front.X, front.Y);
            factors.Add(MathF.Round(factor, 2));
            size.SetWheelSize();
        }

        // A maximum of 0 leaves the factor 1 alone. A maximum of 30 allows 31 whole percentages,
        // so 60 draws can be expected to give well over ten different sizes.
        if (max == 0)
            Assert.Equal(new[] { 1f }, factors);
        else
            Assert.True(factors.Count > 10, $"the growth is drawn anew each time from the base, not compounded ({factors.Count} sizes)");
    }
}

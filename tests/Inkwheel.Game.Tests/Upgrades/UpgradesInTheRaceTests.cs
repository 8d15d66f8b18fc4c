/*
 * Checks that shop levels reach the physics of a race. `Race` plays one fixed script (draw, start,
 * hold the throttle) on a given data folder and returns its readings as a `Measured`; the first
 * test buys levels in one run, ends it, and compares a race on that folder with one on an empty
 * folder. The saved data is thus the only link between purchase and race. The second test restarts
 * a level within one run to show that the bonus does not pile up.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Hosting;
using static Inkwheel.Game.Tests.Levels.PauseMenuTests;

namespace Inkwheel.Game.Tests.Upgrades;

/// <summary>
/// Levels bought in the shop, measured in the race that follows on the headless host: the player's
/// wheels' top spin and the spin a drive step adds, the break threshold of the player's drawn
/// joints, and the opponent left as it was.
/// </summary>
public class UpgradesInTheRaceTests
{
    /// <summary>
    /// Compared field by field in the tests, because record equality would compare the two arrays
    /// by reference and not by content.
    /// </summary>
    private sealed record Measured(
        float WheelMaxSpin,
        float BodyMaxSpin,
        float SpinPerStep,
        float SpinAfterTenthSecond,
        float PeakSpin,
        float[] PlayerThresholds,
        float[] OpponentThresholds,
        float OpponentWheelMaxSpin);

    /// <summary>Level 1 on <paramref name="folder"/>: the frame drawn from wheel to seat to wheel, started, then 3 s of throttle.</summary>
    private static Measured Race(string folder)
    {
        using var run = new GameRun(level: 1, dataFolder: folder);
        run.WaitForDrawing();
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1));
        Click(run, "Start Button");
        // Until the player may drive, throttle would move nothing and the early spin would measure
        // the wait instead.
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO! hands the wheels to the player");

        var wheels = run.Player!.wheelTorques;
        var body = wheels[0].rbWheel!;
        // The press is never released, so the throttle stays on for the tenth of a second and all
        // the frames after it.
        run.Host.Input.Down(new Vector2(640f, 400f));
        run.Host.RunSeconds(0.1f);
        // The early reading takes the spin about Z alone, regardless of direction; the peak below
        // takes the length of the whole spin vector.
        var early = wheels.Max(w => MathF.Abs(w.rbWheel!.AngularVelocity.Z));
        var peak = early;
        for (var i = 0; i < 180; i++)
        {
            run.Host.Frame();
            peak = MathF.Max(peak, wheels.Max(w => w.rbWheel!.AngularVelocity.Length()));
        }

        // Only enabled joints on the layer count, and equal thresholds merge, so a single element
        // means all of them agree.
        float[] Thresholds(int layer) => run.Engine.FindObjectsOfType<JointController>()
            .Where(c => c.SceneObject.Layer == layer && c.Enabled)
            .Select(c => c.BreakThreshold).Distinct().ToArray();
        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
        // Speed times the fixed time step is the spin one physics step adds.
        return new Measured(
            wheels[0].MaxAngVel,
            body.MaxAngularVelocity,
            wheels[0].Speed * run.Engine.Clock.FixedDeltaTime,
            early,
            peak,
            Thresholds(Layers.PlayerFrame),
            Thresholds(Layers.OpponentFrame),
            opponent.wheelTorques[0].MaxAngVel);
    }

    [Fact]
    public void OneLevelOfEachTrackBoughtWithTheLastCoinsRaisesTopSpinDriveAndJointThresholdInTheNextRaceOnly()
    {
        using var plain = new TempFolder();
        using var upgraded = new TempFolder();
        var tuning = Tuning();

        // The purchase: one level of each track for exactly 25 + 20 + 15 coins, then the run ends.
        using (var shop = new GameRun(level: 1, dataFolder: upgraded.Path))
        {
            shop.WaitForDrawing();
            shop.Assets.Coins.MyValue = 60;
            Click(shop, "Shop Button");
            Click(shop, "Speed Buy");
            Click(shop, "Acceleration Buy");
            Click(shop, "Durability Buy");
            // An empty balance proves all three purchases went through. The run is disposed right
            // after, before `Race` opens the same folder.
            Assert.Equal(0, shop.Assets.Coins.Value);
        }

        var before = Race(plain.Path);
        var after = Race(upgraded.Path);

        Assert.Equal((tuning.Drive.MaxSpeed, tuning.Drive.MaxSpeed), (before.WheelMaxSpin, before.BodyMaxSpin));
        // One level is worth 4% of top spin here, 6% of acceleration and 10% of joint threshold
        // further down.
        Assert.Equal(tuning.Drive.MaxSpeed * 1.04f, after.WheelMaxSpin, 4);
        // The limit on the physics body must follow the one on the wheel, or the body would hold
        // the spin at the base value.
        Assert.Equal(after.WheelMaxSpin, after.BodyMaxSpin);
        Assert.Equal(tuning.Drive.Acceleration * tuning.Physics.FixedStep, before.SpinPerStep, 5);
        Assert.Equal(tuning.Drive.Acceleration * 1.06f * tuning.Physics.FixedStep, after.SpinPerStep, 5);
        Assert.Equal(new[] { tuning.JointPair.BreakThreshold }, before.PlayerThresholds);
        Assert.Equal(new[] { tuning.JointPair.BreakThreshold * 1.1f }, after.PlayerThresholds);

        // What the bodies do with it: the wheels spin up faster and reach a higher top spin.
        Assert.True(after.SpinAfterTenthSecond > before.SpinAfterTenthSecond * 1.03f, $"spin after 0.1 s: {before.SpinAfterTenthSecond} → {after.SpinAfterTenthSecond}");
        Assert.True(before.PeakSpin <= tuning.Drive.MaxSpeed + 0.01f, $"base peak spin {before.PeakSpin}");
        // The margin of 0.2 lies well beyond the 0.01 of tolerance given to the base race, so
        // solver noise cannot pass for an upgrade.
        Assert.True(after.PeakSpin > tuning.Drive.MaxSpeed + 0.2f, $"upgraded peak spin {after.PeakSpin}");

        // The opponent's vehicle is none of the player's business.
        Assert.Equal(new[] { tuning.JointPair.BreakThreshold }, after.OpponentThresholds);
        Assert.Equal(before.OpponentWheelMaxSpin, after.OpponentWheelMaxSpin);
    }

    [Fact]
    public void ARestartedLevelAppliesTheBonusOnceAgainNotOnTopOfTheLastRace()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        // Five levels at 4% each make 20%, hence the factor 1.2 below; a bonus stacked on the last
        // race would read 1.2 × 1.2 = 1.44 the second time.
        run.Assets.SpeedUpgrade.currentIncrementalLevel!.MyValue = 5;
        var spins = new List<float>();
        for (var race = 0; race < 2; race++)
        {
            // Drawn anew in each round, since the restart loads the level without the old frame.
            run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1));
            Click(run, "Start Button");
            Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f));
            spins.Add(run.Player!.MaxSpeedInUse);
            run.Engine.FindObjectOfType<Inkwheel.Game.Levels.PauseMenu>()!.RestartLevel();
            run.Host.Frame();
            run.WaitForDrawing();
        }

        // `Assert.All` passes on an empty list, so the count is checked first.
        Assert.Equal(2, spins.Count);
        Assert.All(spins, s => Assert.Equal(Tuning().Drive.MaxSpeed * 1.2f, s, 3));
    }

    /// <summary>
    /// The full name is needed because plain `Tuning` means this method inside the class. The
    /// values come from the defaults, not from a run that upgrades have touched.
    /// </summary>
    private static GameTuning Tuning() => new(Inkwheel.Game.Content.Tuning.LoadDefault());
}

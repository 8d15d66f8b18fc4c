/*
 * Builds a level template, instantiates it and checks which driving numbers the copy's opponent
 * and player end up with. The opponent takes its top speed and gas-hold range from the level, and
 * its acceleration and release times from the shared tuning.
 */
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Opponent;

public class LevelOpponentDrivingTests
{
    [Fact]
    public void ASpawnedLevelsOpponentDrivesOnTheLevelsNumbersAndOnTheTuningsForTheRest()
    {
        using var scene = new VehicleScene();
        var level = TestLevels.ObstacleCourse;
        var template = GameContent.BuildLevel(scene.Engine, level, scene.Tuning, scene.Assets, scene.Parts, scene.OpponentParts);

        var copy = scene.Engine.Instantiate(template);
        scene.Host.Frame();

        var driving = copy.GetComponent<LevelSettings>()!.aiDriveHolder!.GetComponent<AIDriving>()!;
        var tuning = scene.Tuning.Opponent.Driving;
        // These literals are the obstacle course's own opponent numbers, so changing that test
        // level means changing them here too.
        Assert.Equal((16.5f, 1.25f, 3.5f), (driving.maxSpeed, driving.minPressGasTime, driving.maxPressGasTime));
        Assert.Equal((tuning.Acceleration, tuning.ReleaseSeconds.Min, tuning.ReleaseSeconds.Max), (driving.acceleration, driving.minReleaseGasTime, driving.maxReleaseGasTime));
        Assert.All(driving.wheelTorques, w => Assert.Equal((16.5f, tuning.Acceleration), (w.MaxAngVel, w.Speed)));
        Assert.InRange(driving.GasHoldTime, 1.25f, 3.5f);
        // The player's speed comes from the drive tuning, so the level's 16.5 must stay with the
        // opponent.
        var player = copy.GetComponent<LevelSettings>()!.playerDriveHolder!.GetComponent<PlayerDriving>()!;
        Assert.Equal((scene.Tuning.Drive.MaxSpeed, scene.Tuning.Drive.Acceleration), (player.maxSpeed, player.acceleration));
    }
}

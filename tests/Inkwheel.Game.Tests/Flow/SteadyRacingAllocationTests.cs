using Inkwheel.Game.Records;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// Nothing allocates per frame while a race runs steadily: the autoplay pilot driving, both
/// vehicles on the track with their bars, the seat's ground contacts and the track's triggers.
/// A coin pickup (the balance is saved, an icon flies for half a second, the counter counts up)
/// and a joint breaking (the bar gets a body of its own) do their own one-off work, so a second
/// after either is left out of the sum; so is what Jitter2's own step allocates, which is not
/// the game's to mend, and what the headless sound recorder keeps of each voice it is asked to
/// play (a landing thump), which a sound card's fixed voices do not.
/// </summary>
[Collection(nameof(AllocationCollection))]
public class SteadyRacingAllocationTests
{
    private const int SettleFrames = 60;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASteadyStretchOfRacingAllocatesNothing(int level)
    {
        using var run = new GameRun(level: level, autoplay: true);
        MeasureSteadyRacing(run);
    }

    // The best run's ghost is recorded while racing and played back in the next race: neither
    // may cost a steady frame anything.
    [Fact]
    public void RacingBesideTheGhostOfTheBestRunAllocatesNothing()
    {
        using var folder = new TempFolder();
        using (var first = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path))
        {
            first.Pilot!.AdvanceAfterResult = false;
            Assert.True(first.Host.RunUntil(() => first.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f), "the first race is won");
        }

        using var run = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path);
        MeasureSteadyRacing(run);
        Assert.True(run.Engine.FindObjectOfType<GhostRider>()?.Root is { ActiveSelf: true }, "the ghost rides beside the player");
    }

    private static void MeasureSteadyRacing(GameRun run)
    {
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 60f), "the pilot should reach \"GO!\"");
        run.Host.RunSeconds(2f);

        var physics = PhysicsWorld.Of(run.Engine);
        physics.MeasureSteps = true;
        var joints = new List<FixedJoint>();
        var steady = 0;
        var settling = 0;
        long bytes = 0;
        var allocating = new List<string>();
        for (var frame = 0; frame < 540 && !run.Host.HasEnded; frame++)
        {
            var coins = run.Assets.Coins.Value;
            joints.Clear();
            run.Engine.FindObjectsOfType(joints);
            var jointCount = joints.Count;
            var solver = physics.SolverAllocatedBytes;
            var recorder = run.Host.Audio.BookkeepingBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (physics.SolverAllocatedBytes - solver) - (run.Host.Audio.BookkeepingBytes - recorder);
            joints.Clear();
            run.Engine.FindObjectsOfType(joints);
            if (run.Assets.Coins.Value != coins || joints.Count != jointCount)
                settling = SettleFrames + 1;
            if (settling > 0)
            {
                settling--;
                continue;
            }

            steady++;
            bytes += allocated;
            if (allocated > 0 && allocating.Count < 10)
                allocating.Add($"frame {frame}: {allocated} B");
        }

        Assert.True(steady >= 150, $"most of the stretch should be steady racing, was {steady} frames");
        Assert.True(run.Player!.ShouldDrive, "the race should still be on");
        Assert.True(bytes == 0, $"{bytes} B over {steady} steady frames: {string.Join(", ", allocating)}");
    }
}

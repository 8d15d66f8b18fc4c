using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// A collected coin is saved by the end of its frame, never inside the physics step that collects
/// it: the steps write nothing to disk, the frame writes the new balance once, and the whole pickup
/// frame (the save, the flying icon, the burst, the counter) allocates under a kilobyte. A pickup
/// that needs one flying icon more than ever flew at once makes it, which is what the game
/// spawns, and is left out of the sum; so are Jitter2's own step and the sound recorder's books.
/// </summary>
[Collection(nameof(AllocationCollection))]
public sealed class CoinPickupSaveTests
{
    private const long PickupBudget = 1024;

    [Fact]
    public void ACoinPickupFrameWritesTheBalanceOnceAfterItsPhysicsStepsAndAllocatesUnderAKilobyte()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 60f), "the pilot should reach \"GO!\"");
        var physics = PhysicsWorld.Of(run.Engine);
        physics.MeasureSteps = true;
        var steps = new StepWatch(run.Engine.Prefs);
        run.Engine.AddSystem(steps);
        var icons = run.Engine.FindObjectOfType<FlyCoin>()!.Transform.Parent!;

        var pickups = 0;
        var measured = 0;
        var over = new List<string>();
        for (var frame = 0; frame < 1500 && !run.Host.HasEnded && run.Engine.FindObjectOfType<RaceResult>() is { IsDecided: false }; frame++)
        {
            var coins = run.Assets.Coins.Value;
            var iconCount = icons.Children.Count;
            var flushes = run.Engine.Prefs.FlushCount;
            var solver = physics.SolverAllocatedBytes;
            var recorder = run.Host.Audio.BookkeepingBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (physics.SolverAllocatedBytes - solver) - (run.Host.Audio.BookkeepingBytes - recorder);
            if (run.Assets.Coins.Value == coins)
                continue;

            pickups++;
            Assert.True(steps.FlushesAfterSteps == flushes, $"frame {frame}: the physics steps that collected the coin wrote to disk ({steps.FlushesAfterSteps - flushes} flushes)");
            Assert.True(run.Engine.Prefs.FlushCount == flushes + 1, $"frame {frame}: the pickup should be written once, after the steps, not {run.Engine.Prefs.FlushCount - flushes} times");
            Assert.Equal(run.Assets.Coins.Value, SavedDocument.Int(SavedDocument.Read(folder["prefs.json"], $"after frame {frame}").Records["Coins"]));
            if (icons.Children.Count != iconCount)
                continue;
            measured++;
            if (allocated >= PickupBudget)
                over.Add($"frame {frame}: {allocated} B");
        }

        Assert.True(measured >= 8, $"the race should collect coins with icons to spare, measured {measured} of {pickups} pickups");
        Assert.True(over.Count == 0, $"a pickup frame should allocate under {PickupBudget} B: {string.Join(", ", over)}");
    }

    /// <summary>The flush count as the last physics step of a frame left it (after the world's step, its triggers included).</summary>
    private sealed class StepWatch(PreferenceStore prefs) : IEngineSystem
    {
        public int FlushesAfterSteps { get; private set; }

        public void BeginFrame(Engine engine) => FlushesAfterSteps = prefs.FlushCount;

        public void PhysicsStep(Engine engine, float stepSeconds) => FlushesAfterSteps = prefs.FlushCount;
    }
}

using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Game.Tests.Levels;

public class LevelWiringTests
{
    /// <summary>
    /// A copy of a level is checked only as it is made, in the middle of a running game, so a need
    /// its builders left open would show only as a logged line: every level the game ships, copied
    /// into the game scene with both vehicles, must leave none, and its wheel and seat locks must
    /// search the scene's own race start.
    /// </summary>
    [Fact]
    public void EveryShippedLevelIsCopiedWithEveryNeedMet()
    {
        using var run = new GameRun(level: 1);
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel is not null, 5f));
        var pairs = run.Engine.FindObjectOfType<NewGameStart>()!.jointPairsManager;
        Assert.NotNull(pairs);

        foreach (var template in run.Content.RegularLevels.Prepend(run.Content.OnboardingLevel))
        {
            var copy = run.Engine.Instantiate(template);
            run.Host.Frame();
            // The axes the extra-wheels video buys are met as they first show.
            foreach (var extra in copy.GetComponentsInChildren<ExtraWheelAxes>())
                extra.ShowExtraWheels();

            var locks = copy.GetComponentsInChildren<FrameLockNew>(includeInactive: true);
            Assert.NotEmpty(locks);
            Assert.All(locks, l => Assert.Same(pairs, l.jointPairsManager));
            run.Engine.Destroy(copy);
            run.Host.Frame();
        }

        Assert.DoesNotContain(run.Host.LogCapture.Entries, e => e.Level >= LogLevel.Error && e.Message.StartsWith("Not wired", StringComparison.Ordinal));
    }
}

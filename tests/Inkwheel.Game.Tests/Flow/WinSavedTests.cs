using Inkwheel.Game.Levels;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// A won level is saved as won the moment the race is won, not when NEXT is pressed: a player
/// who closes the game on the result screen goes on with the next level at the next start. The
/// screen still shows the level just won, NEXT still leads to the next one, and the win is
/// counted once, with the level's coins and what the multiplier paid.
/// </summary>
public sealed class WinSavedTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(null, "Win Screen")]
    [InlineData(ABTestControl.CrashDummyCohort, "Broken Bones Screen")]
    public void QuittingOnTheResultScreenKeepsTheWinAndNextCountsItOnce(string? cohort, string screen)
    {
        using (var run = new GameRun(level: 1, autoplay: true, cohort: cohort, seed: 1, dataFolder: _folder.Path))
        {
            run.Pilot!.AdvanceAfterResult = false;
            run.Assets.Publisher.Rewarded = RewardedMode.Always;
            Assert.True(run.Host.RunUntil(() => run.Engine.Find(screen) is { ActiveInHierarchy: true }, 90f), "the autoplay wins level 1");
            Assert.True(run.Host.RunUntil(() => run.Engine.Find("Multiplier Button") is { ActiveInHierarchy: true }, 10f), "the dial opens for the coins collected");
            Assert.True(run.Assets.CoinsCollectedOnLevel.Value > 0, "coins were collected on the level");
            PauseMenuTests.Click(run, "Multiplier Button");
            run.Host.Frame(3);
            var coins = run.Assets.Coins.Value;
            Assert.True(coins > run.Assets.CoinsCollectedOnLevel.Value, "the watched video paid on top of the collected coins");
            Assert.Equal("Level 1", Text(run, "Level Label"));

            // The game is closed here, without NEXT and without an orderly exit: the next start
            // reads what is on disk while this one still runs.
            var (next, assets) = SavedGame.Start(_folder.Path);
            using (next)
                Assert.Equal((2, 2, coins), (assets.PlayerLevel.Value, assets.LevelForDisplay.Value, assets.Coins.Value));

            // The player stays after all and presses NEXT.
            var result = run.Engine.FindObjectOfType<RaceResult>();
            run.Host.Input.KeyDown(Key.Enter);
            run.Host.Input.KeyUp(Key.Enter);
            Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<RaceResult>() is { } fresh && fresh != result, 5f), "NEXT loads the next level");
            run.Host.Frame(3);
            Assert.Equal((2, 2, coins), (run.Assets.PlayerLevel.Value, run.Assets.LevelForDisplay.Value, run.Assets.Coins.Value));
            Assert.Equal("Level 2", Text(run, "Level Label"));
        }

        var (later, again) = SavedGame.Start(_folder.Path);
        using (later)
            Assert.True((again.PlayerLevel.Value, again.LevelForDisplay.Value) == (2, 2), "the win is counted once");
    }

    [Fact]
    public void RestartingAWonLevelFromThePauseMenuReplaysItAndSavesItsNumberAgain()
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: 1, dataFolder: _folder.Path);
        run.Pilot!.AdvanceAfterResult = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f), "the autoplay wins level 1");

        PauseMenuTests.Click(run, "Pause Button");
        PauseMenuTests.Click(run, "Restart Button");
        run.Host.Frame(3);

        Assert.Equal((1, 1), (run.Assets.PlayerLevel.Value, run.Assets.LevelForDisplay.Value));
        Assert.Equal("Level 1", Text(run, "Level Label"));
        var (next, assets) = SavedGame.Start(_folder.Path);
        using (next)
            Assert.Equal((1, 1), (assets.PlayerLevel.Value, assets.LevelForDisplay.Value));
    }

    private static string Text(GameRun run, string name) => run.Engine.Find(name)!.GetComponent<Label>()!.Text;
}

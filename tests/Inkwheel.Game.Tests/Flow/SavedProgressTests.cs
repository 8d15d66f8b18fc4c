/*
 * Saves progress in one run of the game and reads it back in another on the same data folder. Boot
 * starts a headless host on the folder the test owns, so a second call sees only what the first
 * run put on disk. Whether the first host is disposed before that call decides what is tested:
 * saving at exit, or saving while the game still runs. Two tests damage the stored data instead,
 * and the last one plays a real race with the autoplay pilot.
 */
using DataSystem;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Flow;

public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so runs share a folder within a case but
    /// not between cases.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private (HeadlessHost Host, GameAssets Assets) Boot()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var assets = GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        // Three frames take the game far enough for the Level Manager object, which the tests of
        // corrupt data look for.
        host.Frame(3);
        return (host, assets);
    }

    [Fact]
    public void ProgressSavedByOneRunIsBackInTheNextRunOnTheSameFolder()
    {
        var (first, assets) = Boot();
        Assert.Equal((0, 0), (assets.PlayerLevel.Value, assets.LevelForDisplay.Value));
        // The three numbers differ, so values loaded into each other's place would be noticed.
        assets.PlayerLevel.MyValue = 2;
        assets.LevelForDisplay.MyValue = 6;
        assets.Coins.MyValue = 12;
        assets.SoundOn.MyValue = false;
        // No frame runs between the changes and this call, so the test does not lean on the write
        // at the end of a frame.
        first.Dispose();

        var (second, again) = Boot();
        using (second)
        {
            Assert.Equal((2, 6, 12, false), (again.PlayerLevel.Value, again.LevelForDisplay.Value, again.Coins.Value, again.SoundOn.MyValue));
            Assert.Equal(0, second.LogCapture.Count(LogLevel.Warning));
        }
    }

    [Fact]
    public void ProgressSurvivesAnUnorderlyExitBecauseEveryChangeIsWrittenByTheEndOfItsFrame()
    {
        var (first, assets) = Boot();
        assets.Coins.MyValue = 40;
        // This single frame is what has to bring the 40 coins to disk.
        first.Frame();

        // The first run never exits: the second reads what the first left on disk.
        var (second, again) = Boot();
        using (second)
            Assert.Equal(40, again.Coins.Value);
        // Disposed only after the check: an earlier call could save the coins on exit and hide a
        // missing write.
        first.Dispose();
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"saveDataHolders\":null}")]
    public void ACorruptSaveDocumentGivesOneWarningAndAWorkingStart(string corrupt)
    {
        var (first, assets) = Boot();
        assets.PlayerLevel.MyValue = 4;
        first.Frame();
        // Set after the frame that saves level 4, so that write cannot replace the corrupt text.
        // One input is not JSON at all; the other parses but has null for its list.
        first.Engine.Prefs.SetString(DataCenter.JsonDataKey, corrupt);
        first.Dispose();

        var (second, again) = Boot();
        using (second)
        {
            Assert.Equal(1, second.LogCapture.Count(LogLevel.Warning));
            // The unreadable text is kept under a key of its own, while the usual key holds a new
            // document.
            Assert.Equal(corrupt, second.Engine.Prefs.GetString(DataCenter.CorruptJsonDataKey));
            Assert.StartsWith("{\"saveDataHolders\":[", second.Engine.Prefs.GetString(DataCenter.JsonDataKey));
            Assert.NotNull(second.Engine.Find("Level Manager"));
        }
    }

    [Fact]
    public void ACorruptPreferenceFileGivesOneWarningAndAWorkingStart()
    {
        File.WriteAllText(_folder["prefs.json"], "\u0000\u0001garbage");

        var (host, assets) = Boot();
        using (host)
        {
            Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
            Assert.Equal(0, assets.PlayerLevel.Value);
            Assert.NotNull(host.Engine.Find("Level Manager"));
            // The damaged file is set aside under a new name, once.
            Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        }
    }

    [Fact]
    public void QuittingMidRaceKeepsTheLevelCoinsUpgradesLooksSettingsBestTimesAndGhost()
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: 1, dataFolder: _folder.Path);
        // Waiting for the started race as well as for level 2 makes sure the changes below fall
        // inside a race.
        Assert.True(run.Host.RunUntil(() => run.Assets.PlayerLevel.Value == 2 && run.Assets.HasGameStarted.Value, 120f), "level 1 is won and level 2's race starts");
        run.Host.RunSeconds(3f);
        run.Assets.SpeedUpgrade.currentIncrementalLevel!.MyValue = 2;
        run.Assets.WheelsTier.MyValue = 1;
        run.Assets.FrameMatTierInUse.MyValue = 1;
        run.Assets.SoundOn.MyValue = false;
        // Lets the changes above reach the disk, since this run is still alive when the next one
        // reads the folder.
        run.Host.Frame(2);
        Assert.True(run.Assets.BestTimes.TryGet(1, out var best));
        // The race decides the coins and the best time, so the expected values are read from the
        // live run.
        var coins = run.Assets.Coins.Value;

        // The game is killed in the middle of level 2's race: the next start reads what is on disk
        // while this one still runs.
        var (next, again) = SavedGame.Start(_folder.Path);
        using (next)
        {
            Assert.Equal((2, 2, coins), (again.PlayerLevel.Value, again.LevelForDisplay.Value, again.Coins.Value));
            Assert.Equal((2, 1, 1, false), (again.SpeedUpgrade.currentIncrementalLevel!.Value, again.WheelsTier.Value, again.FrameMatTierInUse.Value, again.SoundOn.MyValue));
            Assert.True(again.BestTimes.TryGet(1, out var saved) && MathF.Abs(saved - best) < 0.001f, "the best time of level 1 is saved");
            Assert.False(again.BestTimes.TryGet(2, out _), "the race cut short has no best");
            // The pattern also fails on null, so a missing ghost and one with ten samples or fewer
            // are both caught.
            Assert.True(again.Ghosts.Load(1) is { SampleCount: > 10 }, "the ghost of level 1 is saved");
            Assert.Equal(0, next.LogCapture.Count(LogLevel.Warning));
        }
    }
}

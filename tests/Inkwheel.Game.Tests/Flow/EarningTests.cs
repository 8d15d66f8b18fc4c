using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>What a player earns in the real game, played by the autoplay pilot through the real input path.</summary>
public sealed class EarningTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What the save on disk holds, read by a second run on the same folder while the first still runs.</summary>
    private (int Level, int Shown, int Coins) Saved()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var assets = GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        host.Frame();
        return (assets.PlayerLevel.Value, assets.LevelForDisplay.Value, assets.Coins.Value);
    }

    /// <summary>
    /// Every level's coins lie where the autoplay drives: it collects each one, the result line
    /// reports them, and the balance on disk holds them the moment they are collected.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheAutoplayCollectsEveryCoinOfALevelAndTheBalanceIsSavedAtOnce(int level)
    {
        var library = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        var total = (level == 0 ? library.Onboarding : library.Regular[level - 1]).Coins.Sum(c => c.Amount);
        using var run = new GameRun(level: level, autoplay: true, dataFolder: _folder.Path);
        run.Pilot!.AdvanceAfterResult = false;
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        var firstCollected = false;
        run.Assets.OnCoinPickedUp.OnRaiseVector3 += _ => firstCollected = true;

        // The race is the player's: on the hilly levels the rival's random frame is sometimes the
        // quicker one, and a lost race ends before the last coins. Held back, it leaves the
        // autoplay the whole level.
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        if (run.Assets.AiDriveHolder.sceneObjectReference?.GetComponent<AIDriving>() is { } opponent)
        {
            opponent.maxSpeed = 3f;
            opponent.acceleration = 6f;
            opponent.ResetWheelsMaxAngVel();
            opponent.ResetWheelsSpeed();
        }

        Assert.True(run.Host.RunUntil(() => firstCollected, 60f), "a coin is collected");
        Assert.Equal(run.Assets.Coins.Value, Saved().Coins);
        Assert.True(run.Engine.Find("Flying Coin") is not null, "its icon flies to the counter");

        Assert.True(run.Host.RunUntil(() => lines.Count > 0, 90f), "the race is decided");
        Assert.Matches($"^level={level} result=success time=[0-9.]+ coins={total}$", lines[0]);
        Assert.All(run.Engine.FindObjectsOfType<Coins>(), c => Assert.True(c.HasBeenUsed, $"the coin at x {c.Transform.Position.X} is collected"));
        Assert.Equal(total, Saved().Coins);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Engine.Find("Coin Balance")!.GetComponent<Platform.Ui.Label>()!.Text);
    }

    /// <summary>
    /// A coin counts once though both axes' wheels and the frame pass through it, and each coin
    /// announces itself once: the balance grows by one amount per announced coin.
    /// </summary>
    [Fact]
    public void EachCoinOnTheTrackAddsOnceThoughTheWholeVehiclePassesThroughIt()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        run.Pilot!.AdvanceAfterResult = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel is not null, 5f));
        var first = run.Engine.FindObjectsOfType<Coins>().MaxBy(c => c.Transform.Position.X)!;
        var passing = first.SceneObject.AddComponent<PassingParts>();
        var announced = new List<Vector3>();
        var balance = new List<int>();
        run.Assets.OnCoinPickedUp.OnRaiseVector3 += announced.Add;
        run.Assets.Coins.MyValueChanged += balance.Add;

        Assert.True(run.Host.RunUntil(() => run.Seat.Transform.Position.X < first.Transform.Position.X - 15f, 40f), "the vehicle passes the first coins");

        Assert.True(passing.Parts.Count >= 4, $"wheels and frame pass through the first coin ({passing.Parts.Count} parts)");
        Assert.Equal(announced.Count, announced.Distinct().Count());
        Assert.Equal(Enumerable.Range(1, announced.Count), balance);
        Assert.Single(announced, p => p == first.Transform.Position);
    }

    /// <summary>The opponent races through the pickup volumes, which span the track's depth, and takes nothing.</summary>
    [Fact]
    public void TheOpponentDrivingThroughTheCoinsCollectsNone()
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: Tests.Race.RaceResultTests.OpponentHoldsSeed);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "GO");
        run.Player!.ShouldDrive = false;
        var opponent = run.Engine.FindWithTag(Tags.OpponentSeat)!;
        var coins = run.Engine.FindObjectsOfType<Coins>();
        var ahead = coins.Where(c => c.Transform.Position.X > -130f).ToList();
        var passing = ahead.Select(c => c.SceneObject.AddComponent<PassingParts>()).ToList();

        Assert.True(run.Host.RunUntil(() => opponent.Transform.Position.X < -130f, 40f), "the opponent drives past the first coins");

        Assert.True(passing.Sum(p => p.Parts.Count) >= ahead.Count, "its parts went through the coins");
        Assert.All(passing, p => Assert.All(p.Parts, part => Assert.True(part.Layer is Layers.OpponentFrame or Layers.OpponentVehicle)));
        Assert.All(coins, c => Assert.False(c.HasBeenUsed));
        Assert.Equal((0, 0), (run.Assets.Coins.Value, run.Assets.CoinsCollectedOnLevel.Value));
    }

    /// <summary>
    /// A fresh install plays the onboarding level first, raced alone and shown as level 0; winning
    /// it goes on to level 1, and the next start begins there.
    /// </summary>
    [Fact]
    public void AFreshInstallStartsOnTheOnboardingLevelAndGoesOnToLevelOne()
    {
        using var run = new GameRun(level: null, autoplay: true, dataFolder: _folder.Path);
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel is not null, 5f));
        Assert.Equal("First ride", Layout(run)!.levelName);
        Assert.Null(run.Assets.AiDriveHolder.sceneObjectReference);
        Assert.Equal("Level 0", run.Engine.Find("Level Label")!.GetComponent<Platform.Ui.Label>()!.Text);

        Assert.True(run.Host.RunUntil(() => lines.Count > 0, 60f), "the onboarding race is decided");
        Assert.StartsWith("level=0 result=success", lines[0]);
        Assert.True(run.Host.RunUntil(() => Layout(run)?.levelName == "Flat out", 10f), "the pilot's NEXT leads to level 1");

        Assert.Equal((1, 1), (run.Assets.PlayerLevel.Value, run.Assets.LevelForDisplay.Value));
        Assert.NotNull(run.Assets.AiDriveHolder.sceneObjectReference);
        Assert.Equal(1, Saved().Level);
        Assert.Equal(0, run.Host.LogCapture.Count(LogLevel.Warning));
    }

    private static LevelLayout? Layout(GameRun run) => run.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel?.GetComponent<LevelLayout>();

    /// <summary>Notes every collider that enters the volume it is put on.</summary>
    private sealed class PassingParts : Component, ITriggerHandler
    {
        public HashSet<SceneObject> Parts { get; } = new();

        public void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.Layer is Layers.PlayerFrame or Layers.PlayerVehicle or Layers.OpponentFrame or Layers.OpponentVehicle)
                Parts.Add(other.SceneObject);
        }
    }
}

/*
 * Sends vehicle parts through coin pickup volumes and checks who collects, how often and how much
 * is added. Most tests use a ZoneScene, where a part starts at x = -5 and passes a coin at x =
 * -10, then compare the balance, the level's own count and the pickup event. The last test drives
 * a whole vehicle twice through Drive and compares the final poses of the bodies, with and without
 * coins on the track.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Levels;

public class CoinTests
{
    /// <summary>
    /// The layer of the part alone decides the outcome: the two player layers collect, while the
    /// opponent's and the dummy's pass through and leave the coin unused.
    /// </summary>
    [Theory]
    [InlineData(Layers.PlayerFrame, true)]
    [InlineData(Layers.PlayerVehicle, true)]
    [InlineData(Layers.OpponentFrame, false)]
    [InlineData(Layers.OpponentVehicle, false)]
    [InlineData(Layers.Dummy, false)]
    public void OnlyThePlayersVehiclePartsCollectACoinAndOthersLeaveItCollectable(int layer, bool collects)
    {
        using var scene = new ZoneScene();
        var coin = scene.Coin(-10f, amount: 3);
        var picked = 0;
        scene.Assets.OnCoinPickedUp.OnRaiseVector3 += _ => picked++;

        scene.Part(layer, x: -5f, speed: 10f);
        // The part has 5 units to cover at speed 10, about half a second, so 1.5 seconds takes it
        // well past the coin.
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(collects, coin.HasBeenUsed);
        Assert.Equal(collects ? 3 : 0, scene.Assets.Coins.Value);
        Assert.Equal(collects ? 1 : 0, picked);

        // Whatever went through first, the player's frame still collects it.
        scene.Part(Layers.PlayerFrame, x: -5f, speed: 10f);
        // Both kinds of row end on the same totals: a coin already taken adds nothing more, and
        // one left by another layer is collected now for the first time.
        scene.Host.RunSeconds(1.5f);
        Assert.Equal(3, scene.Assets.Coins.Value);
        Assert.Equal(1, picked);
    }

    [Fact]
    public void ACoinIsCollectedOnceHowManyPartsPassAndItsFaceSpinsOnBehindTheBurst()
    {
        using var scene = new ZoneScene();
        var coin = scene.Coin(-10f, amount: 2);
        var positions = new List<Vector3>();
        scene.Assets.OnCoinPickedUp.OnRaiseVector3 += positions.Add;
        var face = coin.myMeshRenderer!;

        var seat = scene.Part(Layers.PlayerVehicle, x: -5f, speed: 10f);
        // Stops as soon as the coin is used, so the burst is looked at while its particles are
        // still alive.
        scene.Host.RunUntil(() => coin.HasBeenUsed, 2f);
        Assert.False(face.Enabled, "the coin disappears");
        Assert.True(coin.myParticleSystem!.ParticleCount > 0, "behind a burst");
        var turned = face.Transform.LocalRotation;

        // Four more parts on both depth sides of the vehicle, and the seat once more.
        foreach (var z in new[] { -0.8f, 0.8f, -2.5f, 2.5f })
            scene.Part(Layers.PlayerFrame, x: -5f, speed: 10f, z: z);
        scene.Host.RunSeconds(1.5f);
        // Sends the part that collected the coin through it a second time; a used coin must ignore
        // it as well.
        seat.Restart(-5f, 10f);
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(2, scene.Assets.Coins.Value);
        Assert.Equal(2, scene.Assets.CoinsCollectedOnLevel.Value);
        Assert.Equal(new[] { new Vector3(-10f, 0f, 0f) }, positions);
        Assert.NotEqual(turned, face.Transform.LocalRotation);
        // Only the face turns; the coin object that carries it keeps its rotation.
        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
    }

    /// <summary>
    /// With 10 left below the limit, adding 18 would pass it by 8 and wrap to a large negative
    /// number, so the sum has to be capped. The level's own count starts from zero and still takes
    /// the full 18.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 10)]
    public void ACoinOnAFullBalanceStopsItAtTheLargestIntInsteadOfWrappingIntoADebt(int balance)
    {
        using var scene = new ZoneScene();
        scene.Coin(-10f, amount: 18);
        scene.Assets.Coins.MyValue = balance;

        scene.Part(Layers.PlayerVehicle, x: -5f, speed: 10f);
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(int.MaxValue, scene.Assets.Coins.Value);
        Assert.Equal(18, scene.Assets.CoinsCollectedOnLevel.Value);
    }

    [Fact]
    public void TwoCoinsEnteredInTheSameStepEachAddTheirOwnAmount()
    {
        using var scene = new ZoneScene();
        var first = scene.Coin(-10f, amount: 2);
        var second = scene.Coin(-10f, amount: 5);
        // Collects the step number of each pickup; a single entry at the end means that both coins
        // were entered in the same step, the case where one addition could overwrite the other and
        // leave 2 or 5 instead of 7.
        var steps = new HashSet<long>();
        scene.Assets.OnCoinPickedUp.OnRaiseVector3 += _ => steps.Add(scene.Engine.StepCount);

        scene.Part(Layers.PlayerVehicle, x: -5f, speed: 10f);
        scene.Host.RunSeconds(1.5f);

        Assert.True(first.HasBeenUsed && second.HasBeenUsed);
        Assert.Single(steps);
        Assert.Equal(7, scene.Assets.Coins.Value);
        Assert.Equal(7, scene.Assets.CoinsCollectedOnLevel.Value);
    }

    /// <summary>
    /// The shipped vehicle driven down a flat track for five seconds, once with a row of coins
    /// along its way and once without: coins are pickup volumes only, so the two races are the
    /// same to the last bit while the coins are collected.
    /// </summary>
    [Fact]
    public void CoinsNeverPushTheVehicleThatCollectsThem()
    {
        var (withCoins, collected) = Drive(coins: true);
        var (without, _) = Drive(coins: false);

        // Each of the 12 coins is worth 1, so this proves that the vehicle touched the whole row;
        // without it, equal poses could just mean that the coins were missed.
        Assert.Equal(12, collected);
        Assert.Equal(without, withCoins);
    }

    private static (string Pose, int Collected) Drive(bool coins)
    {
        using var scene = new VehicleScene();
        scene.FlatTrack();
        if (coins)
        {
            var row = scene.Engine.CreateObject("Coins");
            // The row is inactive while it is filled, so its coins come into play together once it
            // is switched on.
            row.SetActive(false);
            // The coins stand 3.5 apart from x = -4 down to -42.5, the way the vehicle drives.
            for (var i = 0; i < 12; i++)
                LevelTemplateBuilder.Coin(scene.Engine, row, new CoinDefinition(new Vector2(-4f - 3.5f * i, 2.3f), 1), VehicleScene.ShippedLevel.Track.Depth, scene.Tuning, scene.Assets);
            row.SetActive(true);
        }

        var setup = VehicleScene.ShippedLevel.Player;
        var vehicle = scene.ShippedVehicle();
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        // The frame joins the seat to the wheels with the largest and the smallest x, the two ends
        // of the vehicle.
        var frame = scene.TriangleFrame(vehicle, setup.Seat, setup.Wheels.MaxBy(w => w.X), setup.Wheels.MinBy(w => w.X));
        var start = scene.RaceStart(vehicle, frame);
        // The order matters: one frame with everything in place, the start, a second to settle,
        // and only then driving. Both runs must go through identical steps, or their poses could
        // not be compared bit for bit.
        scene.Host.Frame();
        start.LetsStart();
        scene.Host.RunSeconds(1f);
        start.EnableDriving();
        vehicle.Driving!.ShouldDrive = true;
        scene.Host.Hold(new Vector2(640f, 360f), 5f);

        var pose = string.Join(" ", scene.Engine.FindObjectsOfType<RigidBody>().Select(b => $"{b.Position}{b.Rotation}"));
        return (pose, scene.Assets.Coins.Value);
    }
}

using System.Numerics;
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Game.Upgrades.Boosters;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Upgrades;

public class FreezeOpponentTests
{
    /// <summary>
    /// The freeze's states by position, one frame per row, with the shipped trigger distance (10):
    /// idle → offered when the opponent leads by more than 10 → idle when the player overtakes →
    /// offered again → frozen by a watched video → still frozen while the player is behind →
    /// thawed in the first frame the player is past. Distances are |x|: the race runs to −x.
    /// </summary>
    [Fact]
    public void TheOfferAndTheIceFollowThePositions()
    {
        using var scene = new VehicleScene();
        var (freeze, opponent, player, ai) = Fixture(scene);
        Assert.Equal(10f, freeze.triggerDistance);
        var torso = opponent.Opponent!.aiCharacterTorso!;

        var rows = new (float Player, float Opponent, bool Buy, bool Offered, bool Frozen)[]
        {
            (-100f, -105f, false, false, false),
            (-100f, -110f, false, false, false), // exactly the trigger distance ahead: no offer
            (-100f, -110.01f, false, true, false), // a hair more: offered
            (-100f, -104f, false, true, false), // the lead shrinks, the offer stays until the player is past
            (-110.5f, -110.2f, false, false, false), // overtaken: withdrawn
            (-111f, -125f, false, true, false),
            (-111f, -125f, true, false, true), // watched: frozen
            (-124.9f, -125f, false, false, true), // still behind: still frozen
            (-125.01f, -125f, false, false, false), // past: thawed
            (-125.5f, -136f, false, true, false), // far ahead again: offered again
        };
        foreach (var row in rows)
        {
            player.MyValue = row.Player;
            ai.MyValue = row.Opponent;
            if (row.Buy)
                freeze.RewardVideoResult(true);
            scene.Host.Frame();
            var state = (freeze.IsFreezeOptionEnabled, scene.Engine.Find("Freeze Button") is { ActiveInHierarchy: true }, freeze.IsOpponentFrozen, !opponent.Opponent.shouldDrive);
            Assert.True((row.Offered, row.Offered, row.Frozen, row.Frozen) == state, $"at player {row.Player}, opponent {row.Opponent}: {state}");
            var ice = freeze.IceBlock!.Transform.Position;
            if (row.Frozen)
                Assert.True(Vector3.Distance(ice, torso.Transform.Position) < 1e-3f, "the ice sits on the opponent's driver");
            else
                Assert.Equal(FreezeOpponent.ParkedPosition, ice);
        }
    }

    [Fact]
    public void NothingIsOfferedBeforeTheSceneSwitchesTheCheckOn()
    {
        using var scene = new VehicleScene();
        var (freeze, _, player, ai) = Fixture(scene, checking: false);
        player.MyValue = 0f;
        ai.MyValue = -50f;
        scene.Host.Frame(3);
        Assert.False(freeze.IsFreezeOptionEnabled);
    }

    private static (FreezeOpponent Freeze, TestVehicle Opponent, FloatValue Player, FloatValue Ai) Fixture(VehicleScene scene, bool checking = true)
    {
        var setup = VehicleScene.ShippedLevel.Opponent!;
        var opponent = scene.Opponent(setup.Seat, [.. setup.Wheels]);
        scene.Assets.AiDriveHolder.sceneObjectReference = opponent.Root;
        var canvas = scene.Engine.CreateObject("HUD").AddComponent<Canvas>();
        var freeze = BoostersBuilder.BuildFreeze(scene.Engine, scene.Engine.CreateObject("Boosters"), scene.Tuning, BoostersBuilder.RaceColumn(scene.Engine, canvas.SceneObject, right: false));
        // Positions of our own: the seats write theirs every frame.
        var player = new FloatValue("Player X");
        var ai = new FloatValue("Opponent X");
        freeze.playerXWorldPosition = player;
        freeze.aiXWorldPosition = ai;
        scene.Host.Frame();
        freeze.ShouldCheckForFreeze = checking;
        return (freeze, opponent, player, ai);
    }

    /// <summary>
    /// A real race on level 1 in which the player crawls (a third of its wheel speed; standing
    /// still would end the level as idle): the opponent pulls away and
    /// the freeze is offered. A watched video stops it in its ice; a video closed early, or none at
    /// all, changes nothing and the offer stays. Then the player drives: a frozen opponent thaws
    /// once passed and drives on.
    /// </summary>
    [Theory]
    [InlineData(RewardedMode.Always)]
    [InlineData(RewardedMode.Ask)]
    [InlineData(RewardedMode.Never)]
    public void InARealRaceTheFarAheadOpponentIsFrozenAndThawsOncePassed(RewardedMode mode)
    {
        // A seed whose opponent frame holds together: a frame coming apart goes on moving in the ice.
        using var run = new GameRun(level: 1, seed: Race.RaceResultTests.OpponentHoldsSeed);
        run.Assets.Publisher.Rewarded = mode;
        run.WaitForDrawing();
        run.Stroke(run.SeatPoint, run.WheelPoint(0));
        run.Stroke(run.SeatPoint, run.WheelPoint(1));
        run.Stroke(run.WheelPoint(0), run.WheelPoint(1));
        Assert.True(run.Host.RunUntil(() => run.Assets.IsGameAllowedToStart.Value, 1f), "the frame opens the gate");
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO!");

        var freeze = run.Engine.FindObjectOfType<FreezeOpponent>()!;
        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
        Assert.False(freeze.IsFreezeOptionEnabled, $"level with each other at the start: {run.Assets.PlayerSeatX.Value} {run.Assets.OpponentSeatX.Value}");
        run.Player!.MultiplyMaxSpeed(0.35f);
        run.Host.Input.KeyDown(Key.Space);
        Assert.True(run.Host.RunUntil(() => freeze.IsFreezeOptionEnabled, 20f), "the opponent pulls away and the freeze is offered");
        Assert.True(MathF.Abs(run.Assets.OpponentSeatX.Value) - MathF.Abs(run.Assets.PlayerSeatX.Value) > run.Content.Tuning.Boosters.FreezeTriggerDistance);

        PauseMenuTests.Click(run, "Freeze Button");
        if (mode == RewardedMode.Ask)
            run.Host.Input.Click(run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
        run.Host.Frame(3);
        Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "#ads TriggerFreezeOpponent requested");
        if (mode != RewardedMode.Always)
        {
            Assert.False(freeze.IsOpponentFrozen);
            Assert.True(opponent.shouldDrive, "the opponent drives on");
            Assert.True(run.Engine.Find("Freeze Button") is { ActiveInHierarchy: true }, "the offer stays");
            return;
        }

        Assert.True(freeze.IsOpponentFrozen);
        Assert.False(run.Engine.Find("Freeze Button") is { ActiveInHierarchy: true });
        // Braked, it rolls to a stop and stays there.
        run.Host.RunSeconds(2f);
        var stoppedAt = run.Assets.OpponentSeatX.Value;
        run.Host.RunSeconds(1f);
        Assert.False(opponent.shouldDrive);
        Assert.True(MathF.Abs(run.Assets.OpponentSeatX.Value - stoppedAt) < 0.3f, $"moved from {stoppedAt} to {run.Assets.OpponentSeatX.Value}");
        Assert.True(Vector3.Distance(freeze.IceBlock!.Transform.Position, opponent.aiCharacterTorso!.Transform.Position) < 0.01f, "the ice holds the driver");

        run.Player.MultiplyMaxSpeed(1f);
        Assert.True(run.Host.RunUntil(() => !freeze.IsOpponentFrozen, 30f), "the player passes the frozen opponent");
        Assert.True(MathF.Abs(run.Assets.PlayerSeatX.Value) > MathF.Abs(run.Assets.OpponentSeatX.Value));
        Assert.True(opponent.shouldDrive, "thawed, it drives again");
        Assert.Equal(FreezeOpponent.ParkedPosition, freeze.IceBlock.Transform.Position);
    }
}

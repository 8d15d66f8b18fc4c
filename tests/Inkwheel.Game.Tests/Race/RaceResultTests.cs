using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Race;

public class RaceResultTests
{
    /// <summary>
    /// A seed on which level 1's opponent draws a frame that lasts to the finish: a random frame
    /// falls apart now and then, and these races need one that arrives.
    /// </summary>
    internal const int OpponentHoldsSeed = 3;

    [Theory]
    [InlineData(false, "success", "Win Screen")]
    [InlineData(true, "failed", "Fail Screen")]
    public void AutoplayBeatsASlowedOpponentAndLosesToAFastOneAndTheScreenFollowsTheDelay(bool fastOpponent, string result, string screen)
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: OpponentHoldsSeed);
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        var decidedAt = -1f;
        run.Assets.OnPlayerCrossedFinishLine.OnRaiseTransform += _ => decidedAt = decidedAt < 0f ? run.Engine.Clock.Time : decidedAt;
        run.Assets.OnAiCrossedFinishLine.OnRaiseTransform += _ => decidedAt = decidedAt < 0f ? run.Engine.Clock.Time : decidedAt;
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");

        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
        if (fastOpponent)
        {
            // Races repeat exactly for a seed, and on this one the opponent's random frame holds
            // together all the way. A throttle held wide open tips many random frames over, and a
            // player slowed much further stalls, so the opponent is only as strong as the player
            // and never lets go.
            run.Player!.MultiplyMaxSpeed(0.7f);
            opponent.maxSpeed = 14f;
            opponent.acceleration = 30f;
            opponent.minReleaseGasTime = opponent.maxReleaseGasTime = 0f;
        }
        else
        {
            opponent.maxSpeed = 3f;
            opponent.acceleration = 6f;
        }

        opponent.ResetWheelsMaxAngVel();
        opponent.ResetWheelsSpeed();

        Assert.True(run.Host.RunUntil(() => lines.Count > 0, 90f), "the race is decided");
        Assert.StartsWith($"level=1 result={result} time=", lines[0]);
        Assert.Equal(fastOpponent, lines[0].EndsWith(" why=opponent", StringComparison.Ordinal));
        var shownAt = run.Engine.Clock.Time;
        Assert.InRange(shownAt - decidedAt, run.Content.Tuning.Finish.DelayToShowUI - 0.05f, run.Content.Tuning.Finish.DelayToShowUI + 0.1f);
        Assert.True(run.Engine.Find(screen) is { ActiveInHierarchy: true }, $"the {screen} shows");
    }

    /// <summary>
    /// Watched, the opponent is followed past the player's result: its line comes after the result
    /// line, with the time its seat entered the finish line counted from "GO!", whether it decided
    /// the race (a strong opponent) or arrived after the player had won (a milder one).
    /// </summary>
    [Theory]
    [InlineData(14f, 0f, "failed")]
    [InlineData(12f, 0f, "success")]
    public void AWatchedOpponentIsReportedAfterTheResultWithTheTimeItReachedTheFinish(float opponentSpeed, float release, string result)
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: OpponentHoldsSeed);
        run.Pilot!.AdvanceAfterResult = false;
        var lines = new List<string>();
        var reported = 0;
        var resultAt = -1f;
        run.Assets.Results.Write = line =>
        {
            lines.Add(line);
            resultAt = resultAt < 0f ? run.Engine.Clock.Time : resultAt;
        };
        run.Assets.Results.WatchOpponent = true;
        run.Assets.Results.LevelReported = () => reported++;
        var goAt = -1f;
        var arrivedAt = -1f;
        run.Assets.OnCountdownFinished.OnRaiseEmpty += () => goAt = run.Engine.Clock.Time;
        run.Assets.OnOpponentReachedFinish.OnRaiseEmpty += () => arrivedAt = arrivedAt < 0f ? run.Engine.Clock.Time : arrivedAt;
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
        opponent.maxSpeed = opponentSpeed;
        opponent.acceleration = 30f;
        opponent.minReleaseGasTime = opponent.maxReleaseGasTime = release;
        if (result == "failed")
            run.Player!.MultiplyMaxSpeed(0.7f);
        opponent.ResetWheelsMaxAngVel();
        opponent.ResetWheelsSpeed();

        Assert.True(run.Host.RunUntil(() => reported > 0, 120f), "the watched level is reported");
        Assert.Equal(2, lines.Count);
        Assert.StartsWith($"level=1 result={result} ", lines[0]);
        Assert.True(arrivedAt > 0f, "the opponent reached the finish");
        Assert.True((result == "success") == (arrivedAt > resultAt), "a beaten opponent arrives after the result, a winning one before it");
        Assert.Equal($"opponent=finished time={arrivedAt - goAt:F2}", lines[1]);
        run.Host.RunSeconds(2f);
        Assert.Equal((2, 1), (lines.Count, reported));
    }

    [Fact]
    public void OnceTheRaceIsDecidedThePlayersVehicleCoastsToAHaltUpright()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        run.Pilot!.AdvanceAfterResult = false;
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        Assert.True(run.Host.RunUntil(() => lines.Count > 0, 90f), "the race is decided");
        var seat = run.Seat.GetComponent<RigidBody>()!;
        var decidedAtX = seat.Position.X;
        Assert.True(seat.Velocity.X < -5f, $"the vehicle arrives at speed ({seat.Velocity.X:0.0})");

        Assert.True(run.Host.RunUntil(() => seat.Velocity.Length() < 0.5f, 20f), $"the vehicle comes to a halt ({seat.Velocity.Length():0.00} units/s after 20 s)");
        var end = LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular[0].Track.Points[0].X;
        Assert.True(seat.Position.X > end + 50f, $"it stops well before the end of the track (at {seat.Position.X:0.0}, decided at {decidedAtX:0.0})");
        Assert.True(Vector3.Transform(Vector3.UnitY, seat.Rotation).Y > 0.8f, "the seat is upright");
    }

    [Fact]
    public void ASeatFallingIntoAFallZoneEndsTheRaceWithTheGameOverScreen()
    {
        using var run = new GameRun(level: 3);
        run.WaitForDrawing();
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        var overs = 0;
        run.Assets.OnGameOver.OnRaiseEmpty += () => overs++;

        // A stand-in seat dropped into the level's gap, as a vehicle that misses the landing would.
        var seat = run.Engine.CreateObject("Falling Seat");
        seat.Tag = Tags.PlayerSeat;
        seat.Layer = Layers.PlayerVehicle;
        var gap = LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular[2].FallZones[0];
        seat.Transform.Position = new Vector3((gap.FromX + gap.ToX) / 2f, gap.TopY + 6f, 0f);
        seat.AddComponent<RigidBody>().Mass = 2f;
        seat.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        Assert.True(run.Host.RunUntil(() => overs > 0, 5f), "the fall zone raises the game over");
        Assert.Equal(new[] { "level=3 result=gameover time=0.00 coins=0 why=fall" }, lines);
        run.Host.RunSeconds(run.Content.Tuning.Finish.DelayToShowUI + 0.2f);
        Assert.True(run.Engine.Find("Game Over Screen") is { ActiveInHierarchy: true });
    }
}

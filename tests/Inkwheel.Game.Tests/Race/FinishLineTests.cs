/*
 * Checks that the finish line decides a race once: the first seat across raises its side's
 * crossing event, and the win or loss event follows after a delay. Each test creates a ZoneScene
 * and a Line, which sets up a FinishLineTrigger and records what its four events raise. Seats then
 * move towards −x over the line at x 0, and the records are compared. FailChecked is the latch:
 * the first decision sets it, other code may set it too, and once it is set later arrivals are
 * ignored.
 */
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Race;

public class FinishLineTests
{
    private const float Delay = 1.5f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstSeatDecidesAndItsResultFollowsAfterTheDelay(bool playerFirst)
    {
        using var scene = new ZoneScene();
        var line = new Line(scene);
        // At speed 5 the seats reach the line after about 0.4 and 0.8 seconds, so the second one
        // crosses while the first one's result is still waiting out its delay.
        var player = scene.PlayerSeat(playerFirst ? 2f : 4f, speed: 5f);
        var opponent = scene.OpponentSeat(playerFirst ? 4f : 2f, speed: 5f);
        var first = playerFirst ? player : opponent;

        Assert.True(scene.Host.RunUntil(() => line.Finish.FailChecked, 3f), "the first seat across decides the race");
        Assert.Equal(playerFirst ? 1 : 0, line.PlayerCrossed.Count);
        Assert.Equal(playerFirst ? 0 : 1, line.AiCrossed.Count);
        Assert.Same(first.Part.Transform, (playerFirst ? line.PlayerCrossed : line.AiCrossed)[0]);

        // RunUntil stopped as soon as the race was decided, so this wait ends 0.2 seconds before
        // the result is due.
        scene.Host.RunSeconds(Delay - 0.2f);
        Assert.True(line.Success + line.Failed == 0, "the result waits for the delay");
        scene.Host.RunSeconds(2f);

        // Shows that the loser really crossed; otherwise the single recorded crossing below would
        // prove nothing.
        Assert.True(player.X < -2f && opponent.X < -2f, "both seats have crossed by now");
        Assert.Equal(playerFirst ? 1 : 0, line.Success);
        Assert.Equal(playerFirst ? 0 : 1, line.Failed);
        Assert.True(line.PlayerCrossed.Count + line.AiCrossed.Count == 1, "the second seat to arrive is ignored");
        Assert.Equal(playerFirst, line.Particle.ActiveSelf);
    }

    [Fact]
    public void SeatsArrivingInTheSameStepGetOneDecision()
    {
        using var scene = new ZoneScene();
        var line = new Line(scene);
        // Both seats start level at the same speed. Which one wins is left open: the test only
        // asks for one decision and a result that matches the side that crossed.
        scene.PlayerSeat(2f, speed: 5f);
        scene.OpponentSeat(2f, speed: 5f);

        scene.Host.RunSeconds(2f + Delay);

        Assert.Equal(1, line.PlayerCrossed.Count + line.AiCrossed.Count);
        Assert.Equal(1, line.Success + line.Failed);
        Assert.Equal(line.PlayerCrossed.Count, line.Success);
    }

    [Fact]
    public void APartThatIsNoSeatDecidesNothingAndLeavesTheLineOpen()
    {
        using var scene = new ZoneScene();
        var line = new Line(scene);
        var part = scene.LoosePart(2f, speed: 5f);

        scene.Host.RunSeconds(2f + Delay);

        // The part must have passed the line for the silence checked below to mean anything.
        Assert.True(part.X < -2f, "the part has crossed the line");
        Assert.False(line.Finish.FailChecked, "a loose part leaves the race open");
        Assert.True(line.PlayerCrossed.Count + line.AiCrossed.Count + line.Success + line.Failed == 0, "a loose part raises nothing");

        // A seat sent in afterwards shows that the loose part did not use up the race's one
        // decision.
        scene.OpponentSeat(2f, speed: 5f);
        scene.Host.RunSeconds(1f + Delay);
        Assert.Equal(1, line.Failed);
    }

    [Fact]
    public void ADecisionMadeElsewhereMakesTheLineIgnoreLaterArrivals()
    {
        using var scene = new ZoneScene();
        var line = new Line(scene);
        // Sets the latch by hand before any seat arrives, as a game over decided elsewhere would.
        line.Finish.FailChecked = true;
        scene.PlayerSeat(2f, speed: 5f);

        scene.Host.RunSeconds(2f + Delay);

        Assert.True(line.PlayerCrossed.Count + line.Success == 0, "after a game over the player's arrival wins nothing");
    }

    [Fact]
    public void TheLineWritesItsPositionAndAWinWithoutAParticleStillRaisesItsEvents()
    {
        using var scene = new ZoneScene();
        var line = new Line(scene, withParticle: false);

        // Line fills this value with 99 beforehand, so reading 0 shows that the trigger wrote its
        // own x position.
        Assert.Equal(0f, line.Position.Value);
        scene.PlayerSeat(2f, speed: 5f);
        scene.Host.RunSeconds(1f + Delay);

        Assert.Single(line.PlayerCrossed);
        Assert.Equal(1, line.Success);
    }

    [Theory]
    [InlineData(true, "Torso")]
    [InlineData(false, "Seat")]
    public void TheCrashDummyCohortPointsThePlayersFinishAtTheDriversTorso(bool crashDummy, string target)
    {
        using var scene = new ZoneScene();
        // Nothing hands the flag to the line: it only sits on an object in the scene, and is in
        // place before the line is created.
        scene.Engine.CreateObject("AB Test").AddComponent<ABTestControl>().crashDummy = crashDummy;
        var line = new Line(scene);
        scene.PlayerSeat(2f, speed: 5f);

        // One second covers the crossing at about 0.4 seconds but not the result's delay, which
        // this test does not need.
        scene.Host.RunSeconds(1f);

        Assert.Equal(target, Assert.Single(line.PlayerCrossed).SceneObject.Name);
    }

    /// <summary>
    /// A finish line with a recorder on each event. The lists get one entry per raise, so their
    /// counts also tell how often an event ran.
    /// </summary>
    private sealed class Line
    {
        public Line(ZoneScene scene, bool withParticle = true, float x = 0f)
        {
            Position = new FloatValue("FinishLineX") { MyValue = 99f };
            var player = new GameEvent("OnPlayerCrossedFinishLine");
            var ai = new GameEvent("OnAiCrossedFinishLine");
            var success = new GameEvent("OnGameSuccess");
            var failed = new GameEvent("OnGameFailed");
            player.OnRaiseTransform += PlayerCrossed.Add;
            ai.OnRaiseTransform += AiCrossed.Add;
            success.OnRaiseEmpty += () => Success++;
            failed.OnRaiseEmpty += () => Failed++;
            Particle = scene.Engine.CreateObject("Confetti");
            // Starts inactive, so finding it active later means that the trigger switched it on.
            Particle.SetActive(false);
            Finish = scene.Zone<FinishLineTrigger>(x, f =>
            {
                f.finishLineXWorldPosition = Position;
                f.OnPlayerCrossedFinishLine = player;
                f.OnAiCrossedFinishLine = ai;
                f.OnGameSuccess = success;
                f.OnGameFailed = failed;
                f.delayToShowUI = Delay;
                // Without a particle the trigger gets null, while the Particle property still
                // holds the unused object.
                f.particleToPlay = withParticle ? Particle : null;
            });
        }

        public FinishLineTrigger Finish { get; }

        public FloatValue Position { get; }

        public SceneObject Particle { get; }

        public List<Transform> PlayerCrossed { get; } = new();

        public List<Transform> AiCrossed { get; } = new();

        public int Success { get; private set; }

        public int Failed { get; private set; }
    }
}

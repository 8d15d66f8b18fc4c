/*
 * Sends a seat or a loose part through a trigger zone at x = 0 and checks who sets the zone off
 * and what it changes. Each test builds a ZoneScene with one DeathFall or SlowdownTrigger, lets
 * the host run for a stretch of game time, then reads a counter of raised events or the opponent's
 * wheel values. Movers start at a positive x and travel towards negative x, so an x below the zone
 * means that it has been crossed.
 */
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Race;

public class TrackZoneTests
{
    public enum Mover
    {
        Player,
        Opponent,
        LoosePart,
    }

    [Theory]
    [InlineData(Mover.Player, 2)]
    [InlineData(Mover.Opponent, 0)]
    [InlineData(Mover.LoosePart, 0)]
    public void OnlyThePlayersSeatFallingInRaisesTheGameOverOncePerEntry(Mover mover, int expected)
    {
        using var scene = new ZoneScene();
        var gameOver = new GameEvent("OnGameOver");
        var raised = 0;
        gameOver.OnRaiseEmpty += () => raised++;
        scene.Zone<DeathFall>(0f, z => z.OnGameOver = gameOver);
        var glider = Glide(scene, mover, 2f);

        scene.Host.RunSeconds(1.5f);
        Assert.True(glider.X < -1f, "the first pass has left the zone");
        // Back at x = 2, the glider crosses a second time. The player's expected count of 2
        // therefore means one raise per entry: not one per scene, and not one per physics step
        // spent inside.
        glider.Restart(2f, speed: 5f);
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(expected, raised);
    }

    [Fact]
    public void TheOpponentRunsOnTheZonesWheelValuesInsideAndOnItsBaseValuesAfter()
    {
        using var scene = new ZoneScene();
        scene.Zone<SlowdownTrigger>(0f, z =>
        {
            z.setMaxAngVel = 4f;
            z.setSpeed = 7f;
        });
        var opponent = scene.OpponentSeat(2f, speed: 3f, maxSpeed: 20f, acceleration: 60f);
        var driving = opponent.Root.GetComponent<AIDriving>()!;
        // A start boost is running when the opponent reaches the zone.
        driving.SetWheelsMaxAngVel(40f);
        driving.SetWheelsSpeed(120f);

        Assert.True(scene.Host.RunUntil(() => opponent.X < 0f, 3f), "the opponent reaches the zone's middle");
        Assert.All(driving.wheelTorques, w => Assert.Equal((4f, 7f), (w.MaxAngVel, w.Speed)));

        Assert.True(scene.Host.RunUntil(() => opponent.X < -1.5f, 3f), "the opponent leaves the zone");
        // 20 and 60 are the maxSpeed and acceleration the seat was built with. Finding 40 and 120
        // here would mean that the zone put back what it met on entry.
        Assert.All(driving.wheelTorques, w => Assert.Equal((20f, 60f), (w.MaxAngVel, w.Speed)));
    }

    [Theory]
    [InlineData(Mover.Player)]
    [InlineData(Mover.LoosePart)]
    public void AnythingButTheOpponentsSeatLeavesTheOpponentsWheelsAlone(Mover mover)
    {
        using var scene = new ZoneScene();
        scene.Zone<SlowdownTrigger>(0f, z =>
        {
            z.setMaxAngVel = 4f;
            z.setSpeed = 7f;
        });
        // With speed 0 at x = 30 the opponent stays clear of the zone, so only the glider could
        // change its wheels.
        var opponent = scene.OpponentSeat(30f, speed: 0f);
        var driving = opponent.Root.GetComponent<AIDriving>()!;
        scene.Host.Frame(); // the opponent's own set-up writes its base values before its first frame
        driving.SetWheelsMaxAngVel(40f);
        driving.SetWheelsSpeed(120f);
        var glider = Glide(scene, mover, 2f);

        scene.Host.RunSeconds(1.5f);

        Assert.True(glider.X < -1f, "the part has crossed the zone");
        Assert.All(driving.wheelTorques, w => Assert.Equal((40f, 120f), (w.MaxAngVel, w.Speed)));
    }

    private static Glider Glide(ZoneScene scene, Mover mover, float x) => mover switch
    {
        Mover.Player => scene.PlayerSeat(x, speed: 5f),
        Mover.Opponent => scene.OpponentSeat(x, speed: 5f),
        _ => scene.LoosePart(x, speed: 5f),
    };
}

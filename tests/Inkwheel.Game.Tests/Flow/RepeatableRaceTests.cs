/*
 * Runs level 1 twice for 20 seconds with seed 11 and compares both vehicles' seats exactly,
 * without tolerance. The race heads towards negative x, so the sign check rules out two equal but
 * motionless runs.
 */
using Inkwheel.Game.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Flow;

public class RepeatableRaceTests
{
    [Fact]
    public void TheSameSeedRacesTheSameRaceToTheLastDigit()
    {
        static (System.Numerics.Vector3 Player, System.Numerics.Vector3 Opponent) Race()
        {
            using var run = new GameRun(level: 1, autoplay: true, seed: 11);
            run.Host.RunSeconds(20f);
            return (run.Seat.Transform.Position, run.Engine.FindWithTag("SeatAI")!.Transform.Position);
        }

        var first = Race();
        var second = Race();

        Assert.True(first.Player.X < 0f, "the race is under way");
        Assert.Equal(first, second);
    }
}

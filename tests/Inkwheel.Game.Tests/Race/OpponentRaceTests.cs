/*
 * Runs level 1 with three seeds, because the opponent's frame is random, and checks what must hold
 * for each: both wheel axes and the seat are locked to the frame, and the throttle is on once the
 * race starts.
 */
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Tests.Race;

public class OpponentRaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void TheOpponentDrawsAFrameJoinedToItsSeatAndBothWheelsAndGetsTheThrottleAtGo(int seed)
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: seed);
        // The player's ShouldDrive marks the start for both vehicles; the property pattern also
        // copes with a player that does not exist yet.
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");

        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!;
        var axes = opponent.GetComponentsInChildren<WheelAxisController>();
        Assert.Equal(2, axes.Count);
        Assert.All(axes, a => Assert.True(a.IsCheckingConnections, $"seed {seed}: the opponent's wheel axis is locked onto its frame"));
        var seat = opponent.GetComponentInChildren<SeatController>()!;
        Assert.Equal("SeatAI", seat.SceneObject.Tag);
        Assert.NotNull(seat.rightSideSeatLock!.JointAttachedToFrame);

        // How well a random frame drives is left to chance; that it is driven is not.
        Assert.True(opponent.GetComponent<AIDriving>()!.shouldDrive, "GO! starts the opponent's throttle pulses");
    }
}

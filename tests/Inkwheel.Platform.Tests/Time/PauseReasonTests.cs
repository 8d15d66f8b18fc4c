/*
 * Checks that the clock holds pause reasons as separate flags and that game time moves only while
 * none is held. The tests pause and resume the clock of a fresh host directly; one then runs
 * frames and compares the time, the other reads the effective time scale without running a frame.
 */
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Tests.Time;

public class PauseReasonTests
{
    /// <summary>
    /// Resume clears the released bits and leaves the rest. Holding Menu | Connection and releasing
    /// Menu leaves Connection, so ten frames add no time. Releasing None, or a reason that is not
    /// held, ends nothing.
    /// </summary>
    [Theory]
    [InlineData(PauseReason.Menu, PauseReason.Menu, true)]
    [InlineData(PauseReason.Menu | PauseReason.Connection, PauseReason.Menu, false)]
    [InlineData(PauseReason.Menu | PauseReason.Connection, PauseReason.Connection, false)]
    [InlineData(PauseReason.PublisherScreen | PauseReason.Connection, PauseReason.PublisherScreen | PauseReason.Connection, true)]
    [InlineData(PauseReason.PublisherScreen, PauseReason.Connection, false)]
    [InlineData(PauseReason.Connection, PauseReason.None, false)]
    public void GameTimeRunsAgainOnlyWhenEveryReasonHasBeenReleased(PauseReason held, PauseReason released, bool runs)
    {
        using var host = TestHosts.Empty();
        var clock = host.Engine.Clock;
        foreach (var reason in new[] { PauseReason.Menu, PauseReason.PublisherScreen, PauseReason.Connection })
        {
            // Each held reason is set by its own call. A reason used in the data must also be in
            // this array, or it is never paused.
            if ((held & reason) != 0)
                clock.Pause(reason);
        }

        clock.Resume(released);
        var before = clock.Time;
        host.Frame(10);

        Assert.Equal(runs, clock.Time > before);
        Assert.Equal(held & ~released, clock.PausedFor);
    }

    [Fact]
    public void ThePauseMenusFlagIsItsOwnReasonAndClearingItLeavesTheOthers()
    {
        using var host = TestHosts.Empty();
        var clock = host.Engine.Clock;
        clock.Pause(PauseReason.Connection);

        clock.Paused = true;
        Assert.True(clock.IsPausedFor(PauseReason.Menu | PauseReason.Connection));
        clock.Paused = false;
        clock.TimeScale = 1f;

        Assert.False(clock.Paused, "the menu's flag reads its own reason only");
        Assert.True(clock.IsPausedFor(PauseReason.Connection), "closing the menu must not end the connection's pause");
        // TimeScale was set to 1 above, yet the effective scale stays 0 while a reason is held.
        Assert.Equal(0f, clock.EffectiveTimeScale);
        clock.Resume(PauseReason.Connection);
        Assert.Equal(1f, clock.EffectiveTimeScale);
    }
}

/*
 * Drives the delay of a GameEventListeners component on simulated time. StartWithDelayedListener
 * builds one event, one listener "L" and the list that listener writes to. The tests raise the
 * event, advance the host with RunSeconds and compare the list at points just before and after a
 * deadline. Nothing waits in real time, so the margins of about 0.1 s are simulated too.
 */
using DataSystem;

namespace Inkwheel.Game.Tests.Data;

public class DelayedResponseTests
{
    [Theory]
    [MemberData(nameof(RaiseKinds.All), MemberType = typeof(RaiseKinds))]
    public void WithADelayOnlyEmptyAndIntResponsesWaitThatLong(RaiseKind kind)
    {
        var (host, gameEvent, heard) = StartWithDelayedListener(2f);
        using (host)
        {
            var delayed = kind is RaiseKind.Empty or RaiseKind.Int;
            var expected = RaiseKinds.Heard("L", kind, "L");

            RaiseKinds.Raise(gameEvent, kind, host.Engine.Find("L")!);
            // The inequality covers both cases: a delayed kind must be absent from the list,
            // another kind must already be present.
            Assert.True(heard.Contains(expected) != delayed, $"{kind} responds {(delayed ? "after the delay" : "at once")}");

            host.RunSeconds(1.9f);
            Assert.True(heard.Contains(expected) != delayed, $"{kind}: the delayed response must not come early");

            host.RunSeconds(0.2f);
            // At 2.1 s the list must hold exactly one entry, which also rules out a second
            // response from a kind that answered at once.
            Assert.Equal([expected], heard);
        }
    }

    [Fact]
    public void EachRaiseGetsItsOwnDelayedResponseWithItsOwnValueAndDelay()
    {
        var (host, gameEvent, heard) = StartWithDelayedListener(2f);
        using (host)
        {
            var listener = host.Engine.FindObjectOfType<GameEventListeners>()!;
            gameEvent.RaiseInt(1);
            host.RunSeconds(0.5f);
            // Changing the delay must not move a wait already begun. Int(1) stays due at 2 s,
            // while the two raises made at 0.5 s with a delay of 1 are due at 1.5 s. The checks
            // fall at 1.6 s and 2.1 s.
            listener.delay = 1f;
            gameEvent.RaiseInt(2);
            gameEvent.RaiseEmpty();

            host.RunSeconds(1.1f);
            Assert.Equal(["L.Int(2)", "L.Empty"], heard);

            host.RunSeconds(0.5f);
            Assert.Equal(["L.Int(2)", "L.Empty", "L.Int(1)"], heard);
        }
    }

    [Fact]
    public void AListenerDeactivatedDuringTheWaitNeverResponds()
    {
        var (host, gameEvent, heard) = StartWithDelayedListener(2f);
        using (host)
        {
            var obj = host.Engine.Find("L")!;
            gameEvent.RaiseEmpty();
            gameEvent.RaiseInt(4);
            host.RunSeconds(1f);

            obj.SetActive(false);
            // The listener is active again well before the 2 s deadline, so an empty list shows
            // that deactivation itself dropped the waits.
            obj.SetActive(true);
            host.RunSeconds(3f);

            Assert.Empty(heard);
        }
    }

    [Fact]
    public void TheDelayStandsStillWhileTheGameClockIsPaused()
    {
        var (host, gameEvent, heard) = StartWithDelayedListener(2f);
        using (host)
        {
            gameEvent.RaiseEmpty();
            host.Engine.Clock.Paused = true;
            host.RunSeconds(5f);
            Assert.Empty(heard);

            host.Engine.Clock.Paused = false;
            host.RunSeconds(2.1f);
            Assert.Equal(["L.Empty"], heard);
        }
    }

    private static (Platform.Hosting.HeadlessHost Host, GameEvent Event, List<string> Heard) StartWithDelayedListener(float delay)
    {
        var gameEvent = new GameEvent("event");
        var heard = new List<string>();
        var host = DataFixtures.Start([gameEvent], engine => DataFixtures.AddListener(engine, "L", gameEvent, heard, delay));
        return (host, gameEvent, heard);
    }
}

/*
 * Covers how a GameEvent passes a raise to scene listeners, then to code subscribers, then to the
 * event in DefaultGameEventTOCall. Listeners append their name and the raise to a shared list, so
 * one comparison checks order, payload and absence of extras. Other tests change the listener set
 * before or during a raise. The last group builds chains from short text through Chained and
 * checks how GameEventChainValidator and a raise treat loops.
 */
using DataSystem;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Game.Tests.Data;

public class GameEventTests
{
    [Theory]
    [MemberData(nameof(RaiseKinds.All), MemberType = typeof(RaiseKinds))]
    public void ARaiseCallsListenersLastRegisteredFirstThenCodeSubscribersThenTheChainedEventEmpty(RaiseKind kind)
    {
        var finished = new GameEvent("finished");
        var next = new GameEvent("next");
        finished.DefaultGameEventTOCall = next;
        var heard = new List<string>();
        using var host = DataFixtures.Start([finished, next], engine =>
        {
            foreach (var name in new[] { "A", "B", "C" })
                DataFixtures.AddListener(engine, name, finished, heard);
            DataFixtures.AddListener(engine, "D", next, heard);
        });
        // Subscribing to all nine kinds makes a raise that reaches a callback of the wrong kind
        // show up as an extra entry.
        RaiseKinds.SubscribeAll(finished, "finished", heard);
        RaiseKinds.SubscribeAll(next, "next", heard);
        var subject = host.Engine.Find("A")!;

        RaiseKinds.Raise(finished, kind, subject);

        // Registration order A, B, C is answered as C, B, A. The chained event is raised as Empty
        // whatever the first kind was, so its argument does not travel on.
        Assert.Equal(
            [
                RaiseKinds.Heard("C", kind, "A"), RaiseKinds.Heard("B", kind, "A"), RaiseKinds.Heard("A", kind, "A"),
                $"finished.code.{kind}", "D.Empty", "next.code.Empty",
            ],
            heard);
    }

    [Fact]
    public void AnEventWithoutListenersOrSubscribersRaisesOnlyItsChain()
    {
        var lonely = new GameEvent("lonely");
        var next = new GameEvent("next");
        lonely.DefaultGameEventTOCall = next;
        var heard = new List<string>();
        using var host = DataFixtures.Start([lonely, next], engine => DataFixtures.AddListener(engine, "D", next, heard));

        lonely.RaiseInt(3);
        // This event has neither chain nor listeners and was not given to the host; raising it
        // must simply do nothing.
        new GameEvent("unused").RaiseString("nobody");

        Assert.Equal(["D.Empty"], heard);
    }

    [Fact]
    public void ListenersHearOnlyWhileActiveAndRegisterOnce()
    {
        var gameEvent = new GameEvent("event");
        var heard = new List<string>();
        using var host = DataFixtures.Start([gameEvent], engine => DataFixtures.AddListener(engine, "A", gameEvent, heard));
        var listener = host.Engine.FindObjectOfType<GameEventListeners>()!;

        // Activation has already registered the listener, so this second call must leave the list
        // at one entry.
        gameEvent.RegisterListener(listener);
        Assert.Single(gameEvent.listeners);

        listener.SceneObject.SetActive(false);
        gameEvent.RaiseEmpty();
        Assert.Empty(gameEvent.listeners);
        Assert.Empty(heard);

        listener.SceneObject.SetActive(true);
        gameEvent.RaiseEmpty();
        Assert.Equal(["A.Empty"], heard);
        // Leaving and rejoining must not leave a duplicate name behind.
        Assert.Equal(["A"], gameEvent.registeredListeners!);
    }

    [Fact]
    public void ResponsesMayRemoveTheirOwnListenerOrAddNewOnesDuringTheWalk()
    {
        var gameEvent = new GameEvent("event");
        var heard = new List<string>();
        using var host = DataFixtures.Start([gameEvent], engine =>
        {
            DataFixtures.AddListener(engine, "A", gameEvent, heard);
            DataFixtures.AddListener(engine, "B", gameEvent, heard);
            var c = DataFixtures.AddListener(engine, "C", gameEvent, heard);
            var late = DataFixtures.AddListener(engine, "Late", gameEvent, heard).SceneObject;
            late.SetActive(false);
            // C is the last active registration and so responds first, which puts both changes at
            // the very start of the walk. Late was deactivated above and is not in the list when
            // the raise begins.
            c.OnRaiseEmpty.Add(() => c.SceneObject.SetActive(false));
            c.OnRaiseEmpty.Add(() => late.SetActive(true));
        });

        gameEvent.RaiseEmpty();
        // The walk runs from index 2 down. C leaves and Late takes index 2, but the walk has
        // already passed it, so B at 1 and A at 0 follow and Late stays silent for this raise.
        Assert.True(heard.SequenceEqual(["C.Empty", "B.Empty", "A.Empty"]), "C leaving and Late joining mid-walk disturb nobody: " + string.Join(", ", heard));

        heard.Clear();
        gameEvent.RaiseEmpty();
        // The list is now A, B, Late, so the newcomer answers first.
        Assert.Equal(["Late.Empty", "B.Empty", "A.Empty"], heard);
    }

    [Fact]
    public void AResponseThatRemovesSeveralListenersSkipsIndicesPastTheEnd()
    {
        var gameEvent = new GameEvent("event");
        var heard = new List<string>();
        using var host = DataFixtures.Start([gameEvent], engine =>
        {
            DataFixtures.AddListener(engine, "A", gameEvent, heard);
            var b = DataFixtures.AddListener(engine, "B", gameEvent, heard);
            var c = DataFixtures.AddListener(engine, "C", gameEvent, heard);
            // With A, B, C at 0, 1, 2, C's response removes B and itself and leaves just A. Index
            // 1 is then past the end and must be skipped, while index 0 still reaches A.
            c.OnRaiseEmpty.Add(() => b.SceneObject.SetActive(false));
            c.OnRaiseEmpty.Add(() => c.SceneObject.SetActive(false));
        });

        gameEvent.RaiseEmpty();

        Assert.Equal(["C.Empty", "A.Empty"], heard);
    }

    /// <summary>
    /// The reported loop starts and ends with the same event and omits any lead-in: in "A&gt;B
    /// B&gt;C C&gt;B", A leads to the loop but is not named. The last case puts an unrelated chain
    /// first, so checking only the first event would miss the loop.
    /// </summary>
    [Theory]
    [InlineData("A>A", "A -> A")]
    [InlineData("A>B B>A", "A -> B -> A")]
    [InlineData("A>B B>C C>B", "B -> C -> B")]
    [InlineData("X>Y A>B B>C C>D D>A", "A -> B -> C -> D -> A")]
    public void ACyclicChainIsRefusedNamingTheLoop(string chains, string expectedLoop)
    {
        var events = Chained(chains);

        var error = Assert.Throws<GameEventChainException>(() => GameEventChainValidator.Validate(events.Values));

        Assert.Contains(expectedLoop, error.Message);
        // Splitting "A -> B -> A" gives three names, so EventNames must repeat the first one at
        // the end.
        Assert.Equal(expectedLoop.Split(" -> "), error.EventNames);
    }

    /// <summary>
    /// In the second case A and B both chain to C. Meeting C twice from different starts is not a
    /// loop and must be accepted.
    /// </summary>
    [Theory]
    [InlineData("A>B B>C")]
    [InlineData("A>C B>C C>D")]
    [InlineData("A B C")]
    public void AChainThatEndsIsAccepted(string chains) => GameEventChainValidator.Validate(Chained(chains).Values);

    [Fact]
    public void ALoopThatSlipsPastTheCheckRaisesEachEventOnceAndReportsOnce()
    {
        // Validate is not called here, so the loop is still in place when A is raised.
        var events = Chained("A>B B>C C>B");
        var heard = new List<string>();
        using var host = DataFixtures.Start(events.Values, engine =>
        {
            foreach (var (name, gameEvent) in events)
                DataFixtures.AddListener(engine, name, gameEvent, heard);
        });

        // Each raise runs A, B, C and stops where C would raise B again. The second raise must run
        // the whole chain afresh, yet both together may log just one error.
        events["A"].RaiseInt(1);
        events["A"].RaiseEmpty();

        Assert.Equal(["A.Int(1)", "B.Empty", "C.Empty", "A.Empty", "B.Empty", "C.Empty"], heard);
        var error = Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("B -> C -> B", error.Message);
    }

    /// <summary>Events from "A>B B>C" (A chains to B, B to C); a bare name has no chain.</summary>
    private static Dictionary<string, GameEvent> Chained(string chains)
    {
        var events = new Dictionary<string, GameEvent>();
        // An event is created on first mention and reused afterwards, so the B in "A>B" and in
        // "B>C" is the same object and the links really join.
        GameEvent Get(string name) => events.TryGetValue(name, out var e) ? e : events[name] = new GameEvent(name);
        foreach (var link in chains.Split(' '))
        {
            var ends = link.Split('>');
            var from = Get(ends[0]);
            if (ends.Length == 2)
                from.DefaultGameEventTOCall = Get(ends[1]);
        }

        return events;
    }
}

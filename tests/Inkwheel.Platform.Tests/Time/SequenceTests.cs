/*
 * Checks how sequences, repeating invocations and physics steps follow the host's frames and its
 * clock. The tests start work on a component and then move the host on with Frame or RunSeconds,
 * checking what has happened between those calls. Two ways of holding work back are compared: a
 * zero time scale or a pause only suspends timed work, while deactivating the owner ends it for
 * good.
 */
using System.Collections;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Tests.Time;

public class SequenceTests
{
    [Fact]
    public void BodyRunsToFirstYieldAtOnceAndResumesInALaterFrame()
    {
        using var host = TestHosts.Empty();
        var runner = host.Engine.CreateObject("r").AddComponent<Runner>();
        var steps = new List<string>();

        runner.StartSequence(Body());
        // No frame has run yet, so StartSequence itself must have run the body up to its first
        // yield.
        Assert.Equal(new[] { "before" }, steps);
        host.Frame();
        Assert.Equal(new[] { "before", "after" }, steps);

        IEnumerator Body()
        {
            steps.Add("before");
            yield return Wait.NextFrame;
            steps.Add("after");
        }
    }

    [Fact]
    public void DeactivationStopsTheSequenceSoItsDelayedStepNeverHappens()
    {
        using var host = TestHosts.Empty();
        var obj = host.Engine.CreateObject("r");
        var runner = obj.AddComponent<Runner>();
        var fired = false;
        var sequence = runner.StartSequence(After(1f, () => fired = true));

        host.RunSeconds(0.5f);
        // Off and on again with no frame between, halfway through the one-second wait.
        // Deactivation must stop the sequence at once, and activation must not revive it, even
        // though the next two seconds go well past the end of the wait.
        obj.SetActive(false);
        obj.SetActive(true);
        host.RunSeconds(2f);

        Assert.False(fired, "a deactivated owner's sequence must not resume");
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void SecondsWaitStandsStillAtTimeScaleZeroOrPausedWhileNextFrameStillResumes()
    {
        using var host = TestHosts.Empty();
        var runner = host.Engine.CreateObject("r").AddComponent<Runner>();
        var timed = false;
        var frames = 0;
        runner.StartSequence(After(0.5f, () => timed = true));
        runner.StartSequence(CountFrames());

        host.Engine.Clock.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.False(timed, "scaled wait must freeze at time scale 0");
        // The bound asks for about 50 frames a second over the two seconds, enough to show that
        // this wait ignores the scaled clock.
        Assert.True(frames >= 100, "frame waits keep running on real frames");

        host.Engine.Clock.TimeScale = 1f;
        host.Engine.Clock.Paused = true;
        host.RunSeconds(2f);
        Assert.False(timed, "restoring the time scale must not end a pause");

        host.Engine.Clock.Paused = false;
        // None of the 0.5-second wait has elapsed so far, as every earlier frame ran at scale 0 or
        // paused. Running 0.6 seconds covers it with a small margin.
        host.RunSeconds(0.6f);
        Assert.True(timed);

        IEnumerator CountFrames()
        {
            while (true)
            {
                frames++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void NestedEnumeratorsAndWaitUntilAndAwaitedSequencesResumeInOrder()
    {
        using var host = TestHosts.Empty();
        var runner = host.Engine.CreateObject("r").AddComponent<Runner>();
        var steps = new List<string>();
        var gate = false;

        // Started before Outer and due after 0.2 seconds. Nested takes far less, so "nested" comes
        // first, and Outer then waits for this running sequence.
        var inner = runner.StartSequence(After(0.2f, () => steps.Add("inner")));
        runner.StartSequence(Outer());
        host.RunSeconds(0.5f);
        // The gate opens only after 0.5 seconds, when the other steps are done, so "gate" has to
        // come last. The two frames let the condition be seen.
        gate = true;
        host.Frame(2);

        Assert.Equal(new[] { "nested", "inner", "awaited", "gate" }, steps);

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it to its end before Outer goes on, while yielding inner
            // on the next line waits for a sequence already started and does not run it again.
            yield return Nested();
            yield return inner;
            steps.Add("awaited");
            yield return Wait.Until(() => gate);
            steps.Add("gate");
        }

        IEnumerator Nested()
        {
            yield return null;
            steps.Add("nested");
        }
    }

    [Fact]
    public void RepeatingInvocationCallsAtOnceForZeroDelayThenByIntervalAndFreezesAtScaleZero()
    {
        using var host = TestHosts.Empty();
        var obj = host.Engine.CreateObject("r");
        var runner = obj.AddComponent<Runner>();
        var calls = 0;
        void Tick() => calls++;

        runner.InvokeRepeating(Tick, 0f, 1f);
        Assert.Equal(1, calls);

        host.RunSeconds(3.05f);
        // One call at once plus those at 1, 2 and 3 seconds make 4. The extra 0.05 seconds keeps
        // the last one clear of rounding.
        Assert.Equal(4, calls);

        host.Engine.Clock.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Equal(4, calls);

        // The scale is restored first, so that only the deactivation can keep the count at 4.
        host.Engine.Clock.TimeScale = 1f;
        obj.SetActive(false);
        host.RunSeconds(3f);
        Assert.Equal(4, calls);
        Assert.False(runner.IsInvoking(Tick), "deactivation cancels repeating invocations");
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void AZeroDelayRepetitionAskedForInACreationHookRepeatsUnlessItsFirstCallDeactivatedTheOwner(bool firstCallDeactivates, int expected)
    {
        var calls = 0;
        using var host = TestHosts.WithScene(e =>
        {
            var recorder = e.CreateObject("r").AddComponent<Recorder>();
            // The hook is assigned after AddComponent returns, so the test relies on it running
            // later than that call.
            recorder.onAwake = r => r.InvokeRepeating(
                () =>
                {
                    calls++;
                    // The owner goes inactive while its first call is still running, so no
                    // repetition may be left scheduled: the count stays 1 instead of reaching 1 +
                    // 3 = 4.
                    if (firstCallDeactivates)
                        r.SceneObject.SetActive(false);
                },
                0f,
                1f);
        });

        host.RunSeconds(3.05f);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void PhysicsStepsFollowTheScaledClock()
    {
        using var host = TestHosts.Empty();
        host.RunSeconds(1f);
        Assert.Equal(50, host.Engine.StepCount);

        host.Engine.Clock.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(50, host.Engine.StepCount);

        host.Engine.Clock.TimeScale = 2f;
        host.RunSeconds(1f);
        // StepCount is a running total. Scale 1 gives 50 steps in a second, scale 0 adds none, and
        // scale 2 adds 100, which makes 150.
        Assert.Equal(150, host.Engine.StepCount);
    }

    /// <summary>
    /// The action runs only if the sequence is resumed after its wait, so a stopped sequence never
    /// reaches it.
    /// </summary>
    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// Adds nothing of its own; the tests need a concrete component to own their sequences and
    /// invocations.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}

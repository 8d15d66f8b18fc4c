using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Diagnostics;

public class FrameTimingsTests
{
    private sealed class Busy : Component
    {
        public int updateMilliseconds;
        public int stepMilliseconds;

        protected internal override void Update() => Thread.Sleep(updateMilliseconds);

        protected internal override void FixedUpdate() => Thread.Sleep(stepMilliseconds);
    }

    // The sleeps are long against what the engine's own work takes, and every check compares one
    // phase with a sleep or with another phase, never with a deadline: a busy machine that holds
    // the thread back lengthens every phase alike and cannot turn a check around.
    [Fact]
    public void EachPhaseIsMeasuredOnItsOwnAndReadsTheLastFinishedFrame()
    {
        Busy? busy = null;
        using var host = TestHosts.WithScene(e => busy = e.CreateObject("busy").AddComponent<Busy>());
        busy!.updateMilliseconds = 30;
        host.Frame();

        var timings = host.Engine.Timings;
        Assert.True(timings.UpdateSeconds >= 0.030, $"update {timings.UpdateSeconds}s should hold the 30 ms frame hook");
        Assert.True(timings.PhysicsSeconds < timings.UpdateSeconds, $"physics {timings.PhysicsSeconds}s should not hold the frame hook");

        // The frame hook still sleeps, so a frame without steps is judged against it, not a deadline.
        busy.stepMilliseconds = 30;
        host.Engine.Clock.TimeScale = 0f;
        host.Frame();
        Assert.Equal(0, timings.PhysicsSteps);
        Assert.True(timings.PhysicsSeconds < timings.UpdateSeconds, $"a frame without physics steps spends next to nothing on them ({timings.PhysicsSeconds}s against the frame hook's {timings.UpdateSeconds}s)");

        busy.updateMilliseconds = 0;
        host.Engine.Clock.TimeScale = 1f;
        host.Frame();
        Assert.True(timings.PhysicsSteps > 0);
        Assert.True(timings.PhysicsSeconds >= 0.030 * timings.PhysicsSteps, $"physics {timings.PhysicsSeconds}s should hold {timings.PhysicsSteps} steps of 30 ms");
        Assert.True(timings.UpdateSeconds < timings.PhysicsSeconds, "the steps' time is not counted as frame work");
    }
}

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

    [Fact]
    public void EachPhaseIsMeasuredOnItsOwnAndReadsTheLastFinishedFrame()
    {
        Busy? busy = null;
        using var host = TestHosts.WithScene(e => busy = e.CreateObject("busy").AddComponent<Busy>());
        busy!.updateMilliseconds = 6;
        host.Frame();

        var timings = host.Engine.Timings;
        Assert.True(timings.UpdateSeconds >= 0.006, $"update {timings.UpdateSeconds}s should hold the 6 ms frame hook");
        Assert.True(timings.PhysicsSeconds < 0.006, $"physics {timings.PhysicsSeconds}s should not hold the frame hook");

        busy.updateMilliseconds = 0;
        busy.stepMilliseconds = 4;
        host.Engine.Clock.TimeScale = 0f;
        host.Frame();
        Assert.Equal(0, timings.PhysicsSteps);
        Assert.True(timings.PhysicsSeconds < 0.004, "a frame without physics steps spends nothing on them");

        host.Engine.Clock.TimeScale = 1f;
        host.Frame();
        Assert.True(timings.PhysicsSteps > 0);
        Assert.True(timings.PhysicsSeconds >= 0.004 * timings.PhysicsSteps, $"physics {timings.PhysicsSeconds}s should hold {timings.PhysicsSteps} steps of 4 ms");
        Assert.True(timings.UpdateSeconds < 0.004 * timings.PhysicsSteps, "the steps' time is not counted as frame work");
    }
}

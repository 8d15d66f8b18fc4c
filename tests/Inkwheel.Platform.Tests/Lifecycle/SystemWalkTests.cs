/*
 * Adds to the engine from inside a physics step, once a system and once a virtual camera, and
 * checks that the frame completes with the newcomer included. Both tests do this through a Probe,
 * a system that calls OnStep in its first step and counts its steps and late frames.
 */
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Lifecycle;

public class SystemWalkTests
{
    [Fact]
    public void ASystemBornWhileTheEngineWalksItsSystemsJoinsTheWalk()
    {
        using var host = TestHosts.Empty();
        var late = new Probe();
        var spawner = new Probe { OnStep = e => e.AddSystem(late) };
        host.Engine.AddSystem(spawner);
        host.Frame(2); // the first physics step falls in the second frame
        // The late probe is added during the only step run, so a count of one step means it was
        // reached by the very walk that was under way.
        Assert.Equal((1, 1), (late.Steps, late.LateFrames));
    }

    [Fact]
    public void AVirtualCameraActivatedInsideAPhysicsStepBringsTheBrainWithoutBreakingTheFrame()
    {
        using var host = TestHosts.Empty();
        var probe = new Probe { OnStep = e => e.CreateObject("View").AddComponent<VirtualCamera>() };
        host.Engine.AddSystem(probe);
        host.Frame(2);
        // The camera was created during the second frame's step and is already live when that
        // frame ends.
        Assert.NotNull(CameraBrain.Of(host.Engine).LiveCamera);
    }

    private sealed class Probe : IEngineSystem
    {
        public Action<Engine>? OnStep { get; init; }

        public int Steps { get; private set; }

        public int LateFrames { get; private set; }

        public void PhysicsStep(Engine engine, float stepSeconds)
        {
            Steps++;
            // Only the first step calls back, so further steps would not add a second system or
            // camera.
            if (Steps == 1)
                OnStep?.Invoke(engine);
        }

        public void LateFrame(Engine engine) => LateFrames++;
    }
}

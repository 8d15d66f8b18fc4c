/*
 * Checks what a frame does with systems, cameras and input that arrive while it is already
 * running. Two tests give Probe a callback that fires inside its first physics step, then look at
 * what became of the thing it added. The third steps a bare engine by hand: Hand presses a key
 * through the script, and HeldReader notes in each Update whether the input system reports it
 * held.
 */
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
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
        // One step and one late frame show that late was visited in the very frame that added it,
        // and only once.
        Assert.Equal((1, 1), (late.Steps, late.LateFrames));
    }

    [Fact]
    public void AVirtualCameraActivatedInsideAPhysicsStepBringsTheBrainWithoutBreakingTheFrame()
    {
        using var host = TestHosts.Empty();
        var probe = new Probe { OnStep = e => e.CreateObject("View").AddComponent<VirtualCamera>() };
        host.Engine.AddSystem(probe);
        host.Frame(2);
        Assert.NotNull(CameraBrain.Of(host.Engine).LiveCamera);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScriptedHandsInputReachesTheGameInTheFrameItWasSentWhereverTheHandWasAdded(bool handBeforeInput)
    {
        var engine = new Engine(new EngineOptions());
        var script = new ScriptedInput();
        var hand = new Hand(script);
        // Both orders of registration are run, because the result must not depend on whether the
        // hand comes before or after the systems that Install adds.
        if (handBeforeInput)
            engine.AddSystem(hand);
        HeadlessPresentation.Install(engine, script);
        if (!handBeforeInput)
            engine.AddSystem(hand);
        var seen = new List<bool>();
        engine.Scenes.Register(0, "test", e => e.CreateObject("Reader").AddComponent<HeldReader>().Seen = seen);
        engine.Start(0);
        for (var i = 0; i < 4; i++)
            engine.RunFrame(1f / 60f);
        engine.Shutdown();

        // The hand presses Space in the second frame; the frame's hooks read it held in that frame.
        Assert.Equal([false, true, true, true], seen);
    }

    private sealed class Hand(ScriptedInput script) : IEngineSystem
    {
        private int _frames;

        public void SendScriptedInput(Engine engine)
        {
            // The key is pressed once and never released, so every read from the second frame on
            // is true.
            if (++_frames == 2)
                script.KeyDown(Key.Space);
        }
    }

    private sealed class HeldReader : Component
    {
        public List<bool> Seen { get; set; } = [];

        protected internal override void Update() => Seen.Add(Engine.GetSystem<InputSystem>()!.Held);
    }

    private sealed class Probe : IEngineSystem
    {
        public Action<Engine>? OnStep { get; init; }

        public int Steps { get; private set; }

        public int LateFrames { get; private set; }

        public void PhysicsStep(Engine engine, float stepSeconds)
        {
            Steps++;
            // Only the first step fires the callback; a later one would add the same thing again.
            if (Steps == 1)
                OnStep?.Invoke(engine);
        }

        public void LateFrame(Engine engine) => LateFrames++;
    }
}

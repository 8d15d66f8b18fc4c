/*
 * Exercises the particle effects in two settings. A bare vehicle scene serves for the pool's
 * budget, a breaking bar and the rocket's exhaust, while a full autoplay run serves for the
 * confetti at the finish. The allocation checks compare the current thread's allocated byte count
 * before and after the measured calls, so nothing else may be put between the two readings.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Vehicle;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>
/// The particle effects: the scene's pool of bursts (bar snaps, the finish's confetti) and the
/// rocket's exhaust, each on its real trigger, within a fixed budget and without allocating.
/// </summary>
[Collection(nameof(AllocationCollection))]
public class ParticleBurstTests
{
    /// <summary>
    /// The upper bound of live particles: the summed buffers of every snap and confetti emitter.
    /// </summary>
    private static int Capacity(ParticleBursts bursts) =>
        bursts.snap.Sum(e => e.MaxParticles) + bursts.confetti.Sum(e => e.MaxParticles);

    [Fact]
    public void BurstsComeFromAFixedPoolThatAllocatesNothingAndEmptiesAgain()
    {
        using var scene = new VehicleScene();
        var bursts = ParticleBurstsBuilder.Build(scene.Engine);
        scene.Host.Frame(5);
        Assert.Same(bursts, ParticleBursts.Of(scene.Engine));

        // A crash's worth of snaps and a finish, far more than the pool holds.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            bursts.Burst(BurstKind.Snap, new Vector3(i * 0.5f, 2f, 0f));
        bursts.Burst(BurstKind.Confetti, new Vector3(0f, 8f, 0f));
        // Read before the assertion, whose interpolated message allocates by itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"bursts should allocate nothing, allocated {allocated} B");
        // The list may grow on Add, but that happens after a frame's difference has been worked
        // out and before the next reading, so it is not counted.
        var frames = new List<long>();
        for (var i = 0; i < 30; i++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Frame();
            frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(frames.Sum() == 0, $"frames with bursts flying should allocate nothing: {string.Join(", ", frames)}");
        Assert.True(bursts.LiveParticles > 0, "the bursts show");
        Assert.True(bursts.LiveParticles <= Capacity(bursts), $"the pool holds at most {Capacity(bursts)}, had {bursts.LiveParticles}");
        Assert.True(Capacity(bursts) <= 400, $"the pool stays small, holds {Capacity(bursts)}");
        // Three seconds without a new burst must outlast every particle; one that never expired
        // would keep the count above zero.
        scene.Host.RunSeconds(3f);
        Assert.Equal(0, bursts.LiveParticles);
    }

    [Fact]
    public void ABreakingBarThrowsChipsWhereItWas()
    {
        using var scene = new VehicleScene();
        var bursts = ParticleBurstsBuilder.Build(scene.Engine);
        var hanging = HangingPair.Settle(scene, freeze: false, Vector2.UnitY);
        Assert.Equal(0, bursts.LiveParticles);

        var controller = hanging.FrontJointController!;
        // Half of the force the joint carries now is a threshold it already exceeds, so the bar
        // breaks in the next frame once measuring is switched on.
        controller.SetBreakThreshold(controller.listOfFixed[0].CurrentForce * 0.5f);
        controller.ShouldMeasureThreshold = true;
        scene.Host.Frame();

        Assert.Empty(controller.listOfFixed);
        var chips = bursts.snap[0];
        Assert.True(chips.ParticleCount > 0, "the snap throws chips");
        // The bar hung halfway between the pairs, at (0, Spacing / 2). Depth is left out, and 1.5
        // units allow for the distance the chips fly in their first frame.
        foreach (var p in chips.Particles)
            Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(0f, scene.Spacing / 2f)) < 1.5f, $"a chip flies from the bar between the pairs, was at {p.Position}");
    }

    [Fact]
    public void TheRocketBlowsExhaustWhileItShows()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.ShippedVehicle();
        var rocket = vehicle.Driving!.rocketHolder!;
        // Single demands exactly one child with an emitter, so a second one on the rocket would
        // fail here.
        var exhaust = rocket.Transform.Children.Select(c => c.SceneObject.GetComponent<ParticleEmitter>()).Single(e => e is not null)!;
        scene.Host.RunSeconds(0.3f);
        // The scene has been running for 0.3 s, so zero shows that a hidden rocket emits nothing.
        Assert.Equal(0, exhaust.ParticleCount);

        rocket.SetActive(true);
        scene.Host.RunSeconds(1f);
        Assert.True(exhaust.ParticleCount > 0 && exhaust.ParticleCount <= exhaust.MaxParticles, $"the exhaust streams within its buffer, had {exhaust.ParticleCount}");
        Assert.All(exhaust.Particles.ToArray(), p => Assert.True(p.Velocity.X > 0f, "the exhaust blows backwards, against the race"));

        rocket.SetActive(false);
        // No frame runs after the rocket is hidden, so its particles must be gone at once and not
        // fade out.
        Assert.Equal(0, exhaust.ParticleCount);
    }

    [Fact]
    public void ThePlayersWinThrowsConfettiOverTheFinishLine()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        var bursts = ParticleBursts.Of(run.Engine);
        Assert.True(run.Host.RunUntil(() => ParticleBursts.Of(run.Engine) is not null, 10f), "the game scene has its burst pool");
        bursts = ParticleBursts.Of(run.Engine)!;
        // Stops in the frame the line decides the race, so the confetti is counted while still in
        // the air.
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<FinishLineTrigger>() is { FailChecked: true }, 90f), "the race is decided at the line");
        var finish = run.Engine.FindObjectOfType<FinishLineTrigger>()!;
        Assert.True(bursts.confetti.All(e => e.ParticleCount > 0), "every colour of confetti flies");
        Assert.All(bursts.confetti, e => Assert.True(MathF.Abs(e.Transform.Position.X - finish.Transform.Position.X) < 0.01f, "the confetti comes from the finish line"));
    }
}

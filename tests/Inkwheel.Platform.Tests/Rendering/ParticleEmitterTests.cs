/*
 * Tests how a ParticleEmitter emits, ages, caps and clears its particles as simulated time passes.
 * HostWithEmitter configures an emitter before it becomes active, and the tests then advance the
 * host and read the live particles. Timings are chosen on either side of a limit, or with long
 * lifetimes, so that a count has one right value.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void ABurstPlaysOnActivationAndDiesAfterItsLifetime()
    {
        var emitter = HostWithEmitter(e =>
        {
            e.EmissionRate = 0f;
            e.BurstCount = 12;
            e.Lifetime = 0.5f;
        }, out var host);
        using var _ = host;
        // The burst is already there before the test runs a frame, since activation itself plays
        // it.
        Assert.Equal(12, emitter.ParticleCount);
        // The two runs reach 0.45 s and 0.55 s, either side of the 0.5 s lifetime.
        host.RunSeconds(0.45f);
        Assert.Equal(12, emitter.ParticleCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsEmitting, "a looping emitter keeps emitting even with a zero rate");
    }

    [Fact]
    public void AOneShotEmitterEmitsRateTimesDurationThenStops()
    {
        var emitter = HostWithEmitter(e =>
        {
            e.Loop = false;
            e.Duration = 0.5f;
            e.EmissionRate = 60f;
            // Particles outlive the two-second run, so the live count equals the number emitted:
            // 60 per second for 0.5 s is 30.
            e.Lifetime = 10f;
            e.MaxParticles = 1000;
        }, out var host);
        using var _ = host;
        host.RunSeconds(2f);
        Assert.Equal(30, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
        // Being alive is separate from emitting: particles remain after emission has ended.
        Assert.True(emitter.IsAlive);
    }

    [Fact]
    public void AStoppedGameClockFreezesTheEffect()
    {
        var emitter = HostWithEmitter(e => e.BurstCount = 5, out var host);
        using var _ = host;
        host.Frame(3);
        // ToArray takes a copy, so the later comparison is with the state before the pause and not
        // with the live buffer.
        var before = emitter.Particles.ToArray();
        host.Engine.Clock.Paused = true;
        host.RunSeconds(3f);
        Assert.Equal(before, emitter.Particles.ToArray());
    }

    [Fact]
    public void CapacityCapsEmissionAndDeactivationClears()
    {
        var emitter = HostWithEmitter(e =>
        {
            e.MaxParticles = 8;
            e.BurstCount = 20;
            e.Lifetime = 10f;
        }, out var host);
        using var _ = host;
        // The burst asks for 20, but MaxParticles stops it at 8.
        Assert.Equal(8, emitter.ParticleCount);
        emitter.SceneObject.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        // Deactivation must also take the emitter off the render system's list, or it would still
        // be visited for drawing.
        Assert.DoesNotContain(emitter, RenderSystem.Of(host.Engine).Emitters);
    }

    [Fact]
    public void ParticlesRiseAlongTheUpAxisFallWithGravityAndFade()
    {
        var emitter = HostWithEmitter(e =>
        {
            e.BurstCount = 50;
            e.EmissionRate = 0f;
            e.SpreadDegrees = 10f;
            e.StartSpeed = 5f;
            e.Gravity = new Vector3(0f, -20f, 0f);
            e.Lifetime = 2f;
        }, out var host);
        using var _ = host;
        // At the 10° limit the upward speed is 5 * cos 10°, about 4.9, so 4.5 leaves a margin.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Velocity.Y > 4.5f, "emitted within 10° of up"));
        host.RunSeconds(1f);
        // After one second the vertical speed is about 5 - 20 = -15.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f, "gravity has turned them round"));
        var p0 = emitter.Particles[0];
        Assert.Equal(0.5f, p0.Progress, 1);
        Assert.True(emitter.ColorOf(p0).A < 0.6f && emitter.ColorOf(p0).A > 0.4f, "half-way faded at half its life");
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each call builds a fresh host, so equal positions depend on the seed and not on shared
        // state.
        Vector3[] Run()
        {
            var e = HostWithEmitter(x => x.BurstCount = 10, out var host);
            using var _ = host;
            host.Frame(5);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    private static ParticleEmitter HostWithEmitter(Action<ParticleEmitter> configure, out Hosting.HeadlessHost host)
    {
        ParticleEmitter? emitter = null;
        host = TestHosts.WithScene(engine =>
        {
            var obj = engine.CreateObject("Sparks");
            // Activation plays the burst, so the object is kept inactive until configure has run;
            // otherwise the burst would use the default settings.
            obj.SetActive(false);
            emitter = obj.AddComponent<ParticleEmitter>();
            configure(emitter);
            obj.SetActive(true);
        });
        // This relies on TestHosts.WithScene having run the callback by the time it returns, as
        // the emitter is assigned only there.
        return emitter!;
    }
}

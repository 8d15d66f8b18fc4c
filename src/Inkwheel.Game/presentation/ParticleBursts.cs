using System.Numerics;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// The scene's pool of one-off particle effects: a few emitters, one per layer of each
/// <see cref="BurstKind"/>, each with a fixed buffer made when the scene starts. A burst moves the
/// kind's emitters to the spot and emits there; particles live in world space, so the emitters can
/// serve the next spot at once, and a burst that finds its buffer full emits what fits. Nothing
/// is made per burst or per frame, however many bars snap.
/// </summary>
public sealed class ParticleBursts : Component
{
    /// <summary>The emitters of <see cref="BurstKind.Snap"/>, all played together.</summary>
    public List<ParticleEmitter> snap = new();

    public List<ParticleEmitter> confetti = new();

    /// <summary>Particles each emitter of a kind gives per burst.</summary>
    public int snapCount = 8;

    public int confettiCount = 36;

    /// <summary>The engine's pool, or null in a scene without one.</summary>
    public static ParticleBursts? Of(Engine engine) => engine.Singletons.Get<ParticleBursts>();

    /// <summary>Plays <paramref name="kind"/> at <paramref name="at"/> in the engine's pool; nothing happens without one.</summary>
    public static void Play(Engine engine, BurstKind kind, Vector3 at) => Of(engine)?.Burst(kind, at);

    public void Burst(BurstKind kind, Vector3 at)
    {
        var (emitters, count) = kind == BurstKind.Confetti ? (confetti, confettiCount) : (snap, snapCount);
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsAlive() || !emitter.SceneObject.ActiveInHierarchy)
                continue;
            emitter.Transform.Position = at;
            emitter.Emit(count);
        }
    }

    /// <summary>Particles alive in the pool now.</summary>
    public int LiveParticles
    {
        get
        {
            var live = 0;
            for (var i = 0; i < snap.Count; i++)
                live += snap[i].IsAlive() ? snap[i].ParticleCount : 0;
            for (var i = 0; i < confetti.Count; i++)
                live += confetti[i].IsAlive() ? confetti[i].ParticleCount : 0;
            return live;
        }
    }

    protected override void Awake()
    {
        Engine.Singletons.Set(this);
        foreach (var emitter in snap)
            emitter?.Reserve();
        foreach (var emitter in confetti)
            emitter?.Reserve();
    }

    protected override void OnDestroy() => Engine.Singletons.Clear(this);
}

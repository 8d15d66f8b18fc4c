using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The game scene's burst pool and the rocket's exhaust. The numbers are the look's, chosen so the
/// whole scene stays within about 320 particles: a snap is small and quick (a frame may lose a
/// dozen bars in a crash, and the pool's 96 chips then simply drop what does not fit), the
/// confetti is the one big moment of a level.
/// </summary>
public static class ParticleBurstsBuilder
{
    // Splinters in the ink's colour, with a quick warm spark that matches the stress view's warning.
    private static readonly Color Chip = Palette.Ink;
    private static readonly Color Spark = Color.FromBytes(255, 196, 70);
    private static readonly Color[] ConfettiColours =
    [
        Color.FromBytes(242, 84, 91),
        Color.FromBytes(255, 202, 58),
        Color.FromBytes(72, 186, 126),
        Color.FromBytes(80, 142, 236),
    ];

    public static ParticleBursts Build(Engine engine)
    {
        var root = engine.CreateObject("Particle Bursts");
        root.SetActive(false);
        var bursts = root.AddComponent<ParticleBursts>();
        bursts.snapCount = 8;
        bursts.snap.Add(Emitter(engine.CreateObject("Snap Chips", root), 96, 0.7f, 4f, 75f, 0.24f, 0.06f, Chip, Chip.WithAlpha(0f), -14f, 1));
        bursts.snap.Add(Emitter(engine.CreateObject("Snap Spark", root), 40, 0.22f, 6f, 180f, 0.4f, 0.02f, Spark, Spark.WithAlpha(0f), 0f, 2));
        bursts.confettiCount = 36;
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            var c = ConfettiColours[i];
            var emitter = Emitter(engine.CreateObject($"Confetti {i + 1}", root), 36, 2.4f, 11f, 40f, 0.4f, 0.28f, c, c.WithAlpha(0.2f), -7f, (uint)(10 + i));
            emitter.SpawnRadius = 1.6f;
            bursts.confetti.Add(emitter);
        }

        root.SetActive(true);
        return bursts;
    }

    /// <summary>The rocket's exhaust: a short trail of hot puffs out of its tail, left behind in the world as the vehicle moves.</summary>
    public static ParticleEmitter Exhaust(Engine engine, SceneObject rocket, Vector3 tail)
    {
        var obj = engine.CreateObject("Rocket Exhaust", rocket);
        obj.Transform.LocalPosition = tail;
        // The emitter sprays along its up axis; the rocket's tail is its local down.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var hot = Color.FromBytes(255, 176, 40);
        var emitter = Emitter(obj, 36, 0.5f, 5f, 14f, 0.45f, 0.9f, hot, Color.FromBytes(120, 120, 128, 0), 1.5f, 7);
        emitter.PlayOnEnable = true;
        emitter.Loop = true;
        emitter.EmissionRate = 60f;
        return emitter;
    }

    /// <summary>An emitter on <paramref name="obj"/> that emits only when told to.</summary>
    private static ParticleEmitter Emitter(SceneObject obj, int max, float lifetime, float speed, float spread, float startSize, float endSize, Color start, Color end, float gravity, uint seed)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Loop = false;
        emitter.Duration = 0f;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = max;
        emitter.Lifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.SpreadDegrees = spread;
        emitter.StartSize = startSize;
        emitter.EndSize = endSize;
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.Gravity = new Vector3(0f, gravity, 0f);
        emitter.Seed = seed;
        return emitter;
    }
}

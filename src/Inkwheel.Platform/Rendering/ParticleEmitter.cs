using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// A small CPU particle effect simulated on the game clock (it stands still while the game is
/// paused): particles leave the object's position within a cone around its up axis, fall with
/// <see cref="Gravity"/>, and shrink and fade from the start to the end values over their lifetime.
/// Deactivating the object stops the effect and clears it. The emitter has its own random sequence
/// (<see cref="Seed"/>), so effects never disturb the game's shared random numbers.
/// </summary>
public sealed class ParticleEmitter : Component
{
    [EditorField] private bool _playOnEnable = true;
    [EditorField] private bool _loop = true;
    [EditorField] private float _duration = 5f;
    [EditorField] private float _emissionRate = 10f;
    [EditorField] private int _burstCount;
    [EditorField] private int _maxParticles = 100;
    [EditorField] private float _lifetime = 1f;
    [EditorField] private float _startSpeed = 3f;
    [EditorField] private float _spreadDegrees = 25f;
    [EditorField] private float _spawnRadius;
    [EditorField] private float _startSize = 0.3f;
    [EditorField] private float _endSize;
    [EditorField] private Color _startColor = Color.White;
    [EditorField] private Color _endColor = Color.White.WithAlpha(0f);
    [EditorField] private Vector3 _gravity;
    [EditorField] private uint _seed = 1;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    // Doubles with a little slack, so rate × duration particles come out however the frames fall.
    private double _elapsed;
    private double _emitDebt;
    private uint _rng;

    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }

    /// <summary>Keep emitting after <see cref="Duration"/>; off, the effect plays once.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Seconds a non-looping effect emits for.</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get => _emissionRate; set => _emissionRate = MathF.Max(0f, value); }

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int BurstCount { get => _burstCount; set => _burstCount = Math.Max(0, value); }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_particles.Length > 0 && _particles.Length != value)
                Resize(value);
        }
    }

    public float Lifetime { get => _lifetime; set => _lifetime = MathF.Max(1e-3f, value); }

    public float StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    /// <summary>Half-angle of the emission cone around the object's up axis (180 emits in every direction).</summary>
    public float SpreadDegrees { get => _spreadDegrees; set => _spreadDegrees = Math.Clamp(value, 0f, 180f); }

    /// <summary>Particles start anywhere inside a sphere of this radius.</summary>
    public float SpawnRadius { get => _spawnRadius; set => _spawnRadius = MathF.Max(0f, value); }

    public float StartSize { get => _startSize; set => _startSize = MathF.Max(0f, value); }

    public float EndSize { get => _endSize; set => _endSize = MathF.Max(0f, value); }

    public Color StartColor { get => _startColor; set => _startColor = value; }

    public Color EndColor { get => _endColor; set => _endColor = value; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get => _gravity; set => _gravity = value; }

    public uint Seed { get => _seed; set => _seed = value; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts) emission; the burst is emitted at once.</summary>
    public void Play()
    {
        EnsureBuffer();
        _emitting = true;
        _elapsed = 0;
        _emitDebt = 0;
        Emit(_burstCount);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Makes the particle buffer now, so that the first play or burst allocates nothing.</summary>
    public void Reserve() => EnsureBuffer();

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + RandomInsideSphere() * _spawnRadius;
            p.Velocity = Vector3.Transform(RandomInCone(), rotation) * _startSpeed;
            p.Age = 0f;
            p.Lifetime = _lifetime;
        }
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle particle) => Color.LerpUnclamped(_startColor, _endColor, particle.Progress);

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle particle) => _startSize + (_endSize - _startSize) * particle.Progress;

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame hook calls it with the game's frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += _gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_emitting)
            return;
        double emitTime = dt;
        _elapsed += dt;
        if (!_loop && _elapsed >= _duration - 1e-6)
        {
            emitTime -= Math.Max(0.0, _elapsed - _duration);
            _emitting = false;
        }

        _emitDebt += _emissionRate * Math.Max(0.0, emitTime);
        var whole = (int)(_emitDebt + 1e-6);
        _emitDebt -= whole;
        Emit(whole);
    }

    protected internal override void Awake() => _rng = _seed == 0 ? 0x9E3779B9u : _seed;

    protected internal override void OnEnable()
    {
        RenderSystem.Of(Engine).Add(this);
        if (_playOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        RenderSystem.Of(Engine).Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(Clock.DeltaTime);

    private void EnsureBuffer()
    {
        if (_particles.Length != _maxParticles)
            Resize(_maxParticles);
    }

    private void Resize(int capacity)
    {
        var fresh = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, fresh, _count);
        _particles = fresh;
    }

    private float NextFloat()
    {
        // xorshift32: tiny, fast and independent of the game's generator.
        var x = _rng == 0 ? 0x9E3779B9u : _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomInCone()
    {
        var cosMax = MathF.Cos(_spreadDegrees * MathF.PI / 180f);
        var cosTheta = 1f - NextFloat() * (1f - cosMax);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = 2f * MathF.PI * NextFloat();
        return new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
    }

    private Vector3 RandomInsideSphere()
    {
        if (_spawnRadius <= 0f)
            return Vector3.Zero;
        var direction = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
        var length = direction.Length();
        return length > 1e-6f ? direction / length * MathF.Cbrt(NextFloat()) : Vector3.Zero;
    }
}

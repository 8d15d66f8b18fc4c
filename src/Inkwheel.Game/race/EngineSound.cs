using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// The player's engine, on the mixer's loop source: it hums while the throttle is held in the race
/// and stops the moment the throttle is let go, the race is over (driving has stopped), the game
/// stands still (a pause takes the pointer, and a stopped clock counts too) or the sound is
/// switched off. While it hums, its pitch and loudness follow how fast the driven wheels turn
/// against their top speed, so a climb bogs it down and a descent makes it scream.
/// </summary>
public sealed class EngineSound : Component
{
    [Wired]
    public PlayerDriving driving = null!;

    [Wired]
    public Sounder sounder = null!;

    /// <summary>The loop's name in <see cref="sounder"/>'s table.</summary>
    public string loopName = "Engine";

    /// <summary>Pitch at a standstill and at top wheel speed.</summary>
    public float idlePitch = 0.8f;

    public float topPitch = 1.45f;

    /// <summary>Loudness at a standstill and at top wheel speed, times the clip list's volume for the loop.</summary>
    public float idleVolume = 0.6f;

    public float topVolume = 1f;

    /// <summary>How quickly the sound catches up with the wheels, per second: revs rise and fall, they do not jump.</summary>
    public float response = 6f;

    private InputSystem? _input;
    private AudioClip? _loopClip;
    private float _baseVolume = 1f;
    private float _revs;
    private bool _running;

    /// <summary>The engine loop is sounding.</summary>
    public bool IsRunning => _running;

    protected override void Start() => _input = Engine.GetSystem<InputSystem>();

    protected override void Update()
    {
        var loop = LoopSource();
        var wanted = loop is not null && ThrottleHeld() && SoundOn();
        if (_running && !(wanted && loop!.IsPlaying && loop.Clip == _loopClip))
        {
            StopEngine();
            return;
        }

        if (!wanted)
            return;
        if (!_running)
            StartEngine(loop!);
        if (_running)
            Shape(loop!);
    }

    protected override void OnDisable()
    {
        if (_running)
            StopEngine();
    }

    private bool ThrottleHeld() =>
        driving.ShouldDrive && _input is { Held: true } && Clock.EffectiveTimeScale > 0f;

    private bool SoundOn() => sounder.mixer is { soundON.Value: true };

    private AudioSource? LoopSource() => sounder.mixer.IsAlive() && sounder.mixer!.loopSource.IsAlive() ? sounder.mixer.loopSource : null;

    private void StartEngine(AudioSource loop)
    {
        // Another loop (a stroke's) still sounding keeps the source; the engine waits for it.
        if (loop.IsPlaying)
            return;
        sounder.PlaySoundHandlerLoop(loopName);
        if (!loop.IsPlaying)
            return;
        _loopClip = loop.Clip;
        _baseVolume = loop.Volume;
        _revs = WheelSpeed();
        _running = true;
    }

    private void Shape(AudioSource loop)
    {
        var k = MathF.Min(1f, response * Clock.DeltaTime);
        _revs += (WheelSpeed() - _revs) * k;
        loop.Pitch = idlePitch + (topPitch - idlePitch) * _revs;
        loop.Volume = _baseVolume * (idleVolume + (topVolume - idleVolume) * _revs);
    }

    private void StopEngine()
    {
        _running = false;
        var loop = LoopSource();
        if (loop is null)
            return;
        if (loop.Clip == _loopClip)
        {
            sounder.StopLoopSound();
            // The source is shared: the next loop on it (the pen's) must sound as recorded.
            loop.Pitch = 1f;
            loop.Volume = _baseVolume;
        }
    }

    // Mean spin of the driven wheels as a share of their top speed, 0 to 1.
    private float WheelSpeed()
    {
        var sum = 0f;
        var count = 0;
        foreach (var wheel in driving.wheelTorques)
        {
            if (!wheel.IsAlive() || !wheel.isDrivingEnabled || !wheel.rbWheel.IsAlive() || wheel.MaxAngVel <= 0f)
                continue;
            sum += MathF.Min(1f, MathF.Abs(wheel.rbWheel.AngularVelocity.Z) / wheel.MaxAngVel);
            count++;
        }

        return count == 0 ? 0f : sum / count;
    }
}

using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// The opponent's drive control, on its vehicle root. It plays a player who holds and releases
/// the screen: throttle phases (every wheel gets a drive step on each physics step) alternate with
/// release phases (every wheel is braked), each lasting a random time from its own range. The
/// wheels only turn once the race start has enabled their axes; before that the pulses run idle.
/// Boosters and slowdown zones write the wheels' values from outside; the pulses never do.
/// </summary>
public sealed class AIDriving : Component
{
    /// <summary>Base maximum angular velocity of the wheels, rad/s.</summary>
    public float maxSpeed;

    /// <summary>Base spin added per second of throttle, rad/s².</summary>
    public float acceleration;

    public float minPressGasTime;

    public float maxPressGasTime;

    public float minReleaseGasTime;

    public float maxReleaseGasTime;

    /// <summary>The pulses run on every physics step while true.</summary>
    public bool shouldDrive;

    public List<WheelTorque> wheelTorques = new();

    /// <summary>The opponent's seat object (a direct child, carrying the seat controller).</summary>
    public SceneObject? seatHolder;

    /// <summary>The opponent driver's torso, which the freeze booster follows.</summary>
    public SceneObject? aiCharacterTorso;

    private float _currentTime;
    private float _gasHoldTime;
    private float _gasReleaseTime;
    private bool _isAiPressingGas;
    private UpdateBehaviour? _currentUpdateBehaviour;

    // The two actions as delegates made once, so switching phases allocates nothing.
    private UpdateBehaviour? _wheelsMove;
    private UpdateBehaviour? _wheelsStopMoving;

    /// <summary>The wheel action run on every pulse step.</summary>
    public delegate void UpdateBehaviour();

    /// <summary>True in a throttle phase, false in a release phase.</summary>
    public bool IsAiPressingGas => _isAiPressingGas;

    /// <summary>Seconds spent in the current phase.</summary>
    public float CurrentTime => _currentTime;

    /// <summary>Length of the current or next throttle phase.</summary>
    public float GasHoldTime => _gasHoldTime;

    /// <summary>Length of the current or next release phase.</summary>
    public float GasReleaseTime => _gasReleaseTime;

    /// <summary>Resumes the pulses where they were frozen, after one drive step at once (the freeze booster's end).</summary>
    public void StartDriving()
    {
        shouldDrive = true;
        WheelsMove();
    }

    /// <summary>Freezes the pulses and brakes the wheels, which stay braked (the freeze booster's start).</summary>
    public void StopDriving()
    {
        shouldDrive = false;
        WheelsStopMoving();
    }

    public void SetWheelsMaxAngVel(float value) => wheelTorques.SetMaxAngVelAll(value);

    public void SetWheelsSpeed(float value) => wheelTorques.SetSpeedAll(value);

    /// <summary>Back to the base maximum angular velocity, when the opponent leaves a slowdown zone.</summary>
    public void ResetWheelsMaxAngVel() => SetWheelsMaxAngVel(maxSpeed);

    /// <summary>Back to the base acceleration, when the opponent leaves a slowdown zone.</summary>
    public void ResetWheelsSpeed() => SetWheelsSpeed(acceleration);

    public void WheelsMove() => wheelTorques.DriveAll();

    public void WheelsStopMoving() => wheelTorques.BrakeAll();

    /// <summary>A throttle phase length, uniform in [<see cref="minPressGasTime"/>, <see cref="maxPressGasTime"/>].</summary>
    public float GetRandomGasHoldTime() => Engine.Random.Range(minPressGasTime, maxPressGasTime);

    /// <summary>A release phase length, uniform in [<see cref="minReleaseGasTime"/>, <see cref="maxReleaseGasTime"/>].</summary>
    public float GetRandomGasReleaseTime() => Engine.Random.Range(minReleaseGasTime, maxReleaseGasTime);

    public float GetDefaultSpeed() => acceleration;

    public float GetDefaultMaxAngVelocity() => maxSpeed;

    protected override void Awake()
    {
        _wheelsMove = WheelsMove;
        _wheelsStopMoving = WheelsStopMoving;
    }

    protected override void Start()
    {
        // The opponent starts throttling at scene start, long before the race: its wheels only
        // turn once the race start enables them, so the first phase mostly runs idle.
        shouldDrive = true;
        SetWheelsMaxAngVel(maxSpeed);
        SetWheelsSpeed(acceleration);
        _gasHoldTime = GetRandomGasHoldTime();
        _currentUpdateBehaviour = _wheelsMove;
        _isAiPressingGas = true;
    }

    protected override void FixedUpdate()
    {
        if (!shouldDrive)
            return;

        // A phase ends on the first step whose total exceeds its length; the surplus of that step
        // is dropped rather than carried into the next phase.
        _currentTime += Clock.FixedDeltaTime;
        if (_isAiPressingGas)
        {
            if (_currentTime > _gasHoldTime)
            {
                _isAiPressingGas = false;
                _currentTime = 0f;
                _currentUpdateBehaviour = _wheelsStopMoving;
                _gasReleaseTime = GetRandomGasReleaseTime();
            }
        }
        else if (_currentTime > _gasReleaseTime)
        {
            _currentTime = 0f;
            _isAiPressingGas = true;
            _currentUpdateBehaviour = _wheelsMove;
            _gasHoldTime = GetRandomGasHoldTime();
        }

        _currentUpdateBehaviour?.Invoke();
    }
}

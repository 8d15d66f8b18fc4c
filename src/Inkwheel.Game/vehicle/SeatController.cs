using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// The seat of a vehicle: two locks that weld it to its start pair at race start, the seat's x
/// published every physics step, and on the player's seat the two ways to lose (dragging on the
/// ground too long, standing still too long).
/// </summary>
public sealed class SeatController : Component, IContactHandler
{
    /// <summary>Forward means towards −x; slower than this (in m/s) counts as standing still.</summary>
    public const float IdleSpeed = -5f;

    public bool playerControlled;

    [Wired]
    public FrameLockNew rightSideSeatLock = null!;

    [Wired]
    public FrameLockNew leftSideSeatLock = null!;

    /// <summary>The vehicle template's pair the seat is mounted on.</summary>
    [Wired]
    public JointPair startPairConnectedTo = null!;

    /// <summary>Raised by the player's seat only: the opponent's never loses this way.</summary>
    [FromAssets]
    public GameEvent OnGameOver = null!;

    /// <summary>Told "ground" or "idle" before the game over is raised, so the result can say why the race was lost.</summary>
    [FromAssets("GameOverCause")]
    public StringValue gameOverCause = null!;

    public float timeOnGroundBeforeGameOver;

    public float timePlayerIdleBeforeGameOver;

    /// <summary>Where this side's seat x is published; the player's and the opponent's have one each.</summary>
    [Wired]
    public FloatValue myXWorldPosition = null!;

    private float _timeOnGround;
    private bool _stopCheckingTimeOnGround;
    private float _timeStay;
    private bool _startCheckingMovement;
    private RigidBody? _seatRigidbody;

    public float TimeOnGround => _timeOnGround;

    public float TimeStay => _timeStay;

    public void ConnectSeatToFrame()
    {
        rightSideSeatLock.AttachToSpecificFramePart(startPairConnectedTo.FrontJointRigidBody);
        leftSideSeatLock.AttachToSpecificFramePart(startPairConnectedTo.BackJointRigidBody);
    }

    public void SetIsKinematic(bool value)
    {
        if (SeatBody is { } body)
            body.IsKinematic = value;
    }

    public void EnableGravityForSeat()
    {
        EnableGravity(rightSideSeatLock);
        EnableGravity(leftSideSeatLock);
        if (SeatBody is { } body)
            body.UseGravity = true;
    }

    public void StartCheckingMovement() => _startCheckingMovement = true;

    public void StopCheckingTimeOnGround() => _stopCheckingTimeOnGround = true;

    public void UpdatePositionValue() => myXWorldPosition.MyValue = Transform.Position.X;

    void IContactHandler.OnContactBegin(Contact contact) => OnGroundStep(contact);

    void IContactHandler.OnContactStay(Contact contact) => OnGroundStep(contact);

    void IContactHandler.OnContactEnd(Contact contact)
    {
        if (ChecksGround(contact))
            _timeOnGround = 0f;
    }

    protected override void Awake() => _seatRigidbody = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (playerControlled && !_stopCheckingTimeOnGround && _startCheckingMovement && SeatBody is { } body)
        {
            var v = body.Velocity.X;
            if (v > IdleSpeed)
            {
                _timeStay += Clock.FixedDeltaTime;
                if (_timeStay > timePlayerIdleBeforeGameOver)
                    RaiseGameOver("idle");
            }
            else if (v < IdleSpeed)
            {
                _timeStay = 0f;
            }
        }

        UpdatePositionValue();
    }

    private RigidBody? SeatBody => _seatRigidbody ??= GetComponent<RigidBody>();

    private static void EnableGravity(FrameLockNew seatLock)
    {
        if (seatLock.GetComponent<RigidBody>() is { } body)
            body.UseGravity = true;
    }

    private bool ChecksGround(Contact contact) =>
        playerControlled && !_stopCheckingTimeOnGround && contact.OtherObject.Layer == Layers.Ground;

    private void OnGroundStep(Contact contact)
    {
        if (!ChecksGround(contact))
            return;
        _timeOnGround += Clock.FixedDeltaTime;
        if (_timeOnGround > timeOnGroundBeforeGameOver)
            RaiseGameOver("ground");
    }

    private void RaiseGameOver(string cause)
    {
        gameOverCause.MyValue = cause;
        OnGameOver.RaiseEmpty();
    }
}

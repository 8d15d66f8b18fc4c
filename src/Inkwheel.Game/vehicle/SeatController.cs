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

    public FrameLockNew? rightSideSeatLock;

    public FrameLockNew? leftSideSeatLock;

    /// <summary>The vehicle template's pair the seat is mounted on.</summary>
    public JointPair? startPairConnectedTo;

    public GameEvent? OnGameOver;

    /// <summary>Told "ground" or "idle" before the game over is raised, so the result can say why the race was lost.</summary>
    public StringValue? gameOverCause;

    public float timeOnGroundBeforeGameOver;

    public float timePlayerIdleBeforeGameOver;

    public FloatValue? myXWorldPosition;

    private float _timeOnGround;
    private bool _stopCheckingTimeOnGround;
    private float _timeStay;
    private bool _startCheckingMovement;
    private RigidBody? _seatRigidbody;

    public float TimeOnGround => _timeOnGround;

    public float TimeStay => _timeStay;

    public void ConnectSeatToFrame()
    {
        if (!startPairConnectedTo.IsAlive() || rightSideSeatLock is null || leftSideSeatLock is null)
        {
            Log.Error($"Seat '{Name}' is missing its start pair or a lock; it stays off the frame.");
            return;
        }

        rightSideSeatLock.AttachToSpecificFramePart(startPairConnectedTo!.FrontJointRigidBody);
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

    public void UpdatePositionValue()
    {
        if (myXWorldPosition is not null)
            myXWorldPosition.MyValue = Transform.Position.X;
    }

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

    private static void EnableGravity(FrameLockNew? seatLock)
    {
        if (seatLock.IsAlive() && seatLock!.GetComponent<RigidBody>() is { } body)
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
        if (OnGameOver is null)
            return;
        if (gameOverCause is not null)
            gameOverCause.MyValue = cause;
        OnGameOver.RaiseEmpty();
    }
}

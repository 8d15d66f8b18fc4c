using Inkwheel.Platform.Events;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// Hears a part of the player's vehicle (a wheel, the seat) come down hard: a contact with the
/// ground that begins while the part was falling faster than <see cref="minDownwardSpeed"/>. A
/// contact begins only after a step without it, so rolling along the track is no landing; the
/// speed is the one from before the step that made the contact, as the solver has already
/// stopped the fall by the time the contact is reported.
/// </summary>
public sealed class HardLanding : Component, IContactHandler
{
    public RigidBody? body;

    /// <summary>Layers that count as ground.</summary>
    public LayerMask groundMask;

    /// <summary>Units per second downwards; a drop of about 0.6 units reaches 3.5.</summary>
    public float minDownwardSpeed = 3.5f;

    /// <summary>Runs on each hard landing; <see cref="LastLandingSpeed"/> says how hard.</summary>
    public ResponseList OnHardLanding = new();

    private float _fallSpeed;

    /// <summary>Downward speed of the latest hard landing, 0 before the first.</summary>
    public float LastLandingSpeed { get; private set; }

    public void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.Layer.IsInMask(groundMask.Value) || _fallSpeed < minDownwardSpeed)
            return;
        LastLandingSpeed = _fallSpeed;
        OnHardLanding.Invoke();
    }

    protected override void Awake()
    {
        if (!body.IsAlive())
            body = GetComponent<RigidBody>();
    }

    protected override void FixedUpdate() => _fallSpeed = body.IsAlive() ? -body!.Velocity.Y : 0f;
}

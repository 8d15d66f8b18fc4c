using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// A coin on the track. It spins in place and is collected once, by the first collider on one of
/// <see cref="layerMaskToCheck"/>'s layers to enter its trigger volume: the amount goes onto the
/// balance (saved at once through the balance's own wiring), the coin hides behind a burst, and
/// the pickup is announced with the coin's world position, for the flying icon. What spins is
/// <see cref="spinningPart"/>, the coin itself unless another part is named: a volume that is not
/// round about the up axis (one that spans the track's depth) has to stay as it stands.
/// </summary>
public sealed class Coins : Component, ITriggerHandler
{
    /// <summary>Degrees turned about the coin's up axis every physics step.</summary>
    public float RotateSpeed;

    public int amountToGive = 1;

    /// <summary>Layers whose colliders collect the coin: the player's vehicle parts.</summary>
    public LayerMask layerMaskToCheck;

    /// <summary>The player's coin balance.</summary>
    [FromAssets("Coins")]
    public IntValue coinCurrency = null!;

    [Wired]
    public MeshRenderer myMeshRenderer = null!;

    [Wired]
    public ParticleEmitter myParticleSystem = null!;

    /// <summary>The part that turns; the coin's own transform when unassigned.</summary>
    public Transform? spinningPart;

    /// <summary>Raised with the coin's world position.</summary>
    [FromAssets]
    public GameEvent OnCoinPickedUp = null!;

    /// <summary>Runs after the event.</summary>
    public ResponseList CoinPickedUp = new();

    private bool _hasBeenUsed;

    /// <summary>The coin has been collected.</summary>
    public bool HasBeenUsed => _hasBeenUsed;

    public void OnTriggerEnter(Collider other)
    {
        if (_hasBeenUsed)
            return;
        if (!other.SceneObject.Layer.IsInMask(layerMaskToCheck.Value))
            return;
        _hasBeenUsed = true;
        coinCurrency.Add(amountToGive);
        myMeshRenderer.Enabled = false;
        myParticleSystem.Play();
        OnCoinPickedUp.RaiseVector3(Transform.Position);
        CoinPickedUp.Invoke();
        CallHaptic._aInstance(Engine)?.HapticMedium();
    }

    // The burst's particles are made as the level loads, so that the pickup, inside a physics
    // step, makes nothing.
    protected override void Start() => myParticleSystem.Reserve();

    protected override void FixedUpdate()
    {
        if (RotateSpeed != 0f)
            (spinningPart.IsAlive() ? spinningPart! : Transform).Rotate(System.Numerics.Vector3.UnitY, RotateSpeed);
    }
}

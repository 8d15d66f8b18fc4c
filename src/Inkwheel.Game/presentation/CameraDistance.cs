using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Pulls the race camera back as the player's vehicle speeds up: the framing distance follows the
/// seat's forward speed (the race runs towards −x), from <see cref="minCameraDistance"/> standing
/// still to <see cref="maxCameraDistance"/> at 80 units per second, unclamped on both sides. Sits on
/// the race camera's object.
/// </summary>
public sealed class CameraDistance : Component
{
    /// <summary>Speed (units per second forward) at which the camera is at <see cref="maxCameraDistance"/>.</summary>
    public const float FullSpeed = 80f;

    public float minCameraDistance = 12f;
    public float maxCameraDistance = 22f;

    /// <summary>Holds the player's vehicle root, whose seat the distance follows.</summary>
    [FromAssets]
    public DataSystem.SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    private VirtualCamera? _virtualCamera;
    private FramingBody? _framingBody;
    private RigidBody? _playerSeatRigidbody;

    /// <summary>Takes the rigid body of the player's seat, the vehicle's child tagged "Seat", as the one to watch.</summary>
    public void FindPlayerSeat()
    {
        _playerSeatRigidbody = SeatOf(playerDriveHolder.sceneObjectReference)?.GetComponent<RigidBody>();
        if (!_playerSeatRigidbody.IsAlive())
            Log.Warning($"CameraDistance on '{Name}': no rigid body tagged \"Seat\"; the distance stays.");
    }

    private static SceneObject? SeatOf(SceneObject? vehicle)
    {
        if (!vehicle.IsAlive() || !vehicle!.ActiveInHierarchy)
            return null;
        foreach (var child in vehicle.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.CompareTag(Tags.PlayerSeat))
                return child.SceneObject;
        }

        return null;
    }

    protected override void OnEnable()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        _framingBody = _virtualCamera?.Framing;
    }

    protected override void Update()
    {
        if (!_playerSeatRigidbody.IsAlive() || _framingBody is null)
            return;
        var forwardSpeed = -_playerSeatRigidbody!.Velocity.X;
        _framingBody.CameraDistance = Utility.RemapValues(0f, FullSpeed, minCameraDistance, maxCameraDistance, forwardSpeed);
    }
}

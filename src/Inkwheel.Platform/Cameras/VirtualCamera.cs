using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Cameras;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can place the main camera at. The most recently
/// activated virtual camera is live; deactivating it hands over to the most recent one still active.
/// Its pose is its own transform (looking along local −z); with a <see cref="Follow"/> target the
/// framing body moves it to keep the target framed at <see cref="CameraDistance"/>, and with a
/// <see cref="LookAt"/> target it turns to face that target.
/// </summary>
public sealed class VirtualCamera : Component
{
    [EditorField]
    private Transform? _follow;

    [EditorField]
    private Transform? _lookAt;

    [EditorField]
    private FramingBody _framing = new();

    [EditorField]
    private bool _hasBlendIn;

    [EditorField]
    private CameraBlend _blendIn;

    private bool _snapNext = true;

    /// <summary>The object to keep framed; null leaves the camera where its transform puts it.</summary>
    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

    /// <summary>The object to face; null keeps the transform's own rotation.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set => _lookAt = value;
    }

    /// <summary>The framing body: distance, offset and damping of the follow.</summary>
    public FramingBody Framing => _framing;

    /// <summary>Shortcut for the framing body's distance to the follow target.</summary>
    public float CameraDistance
    {
        get => _framing.CameraDistance;
        set => _framing.CameraDistance = value;
    }

    /// <summary>The blend used when this camera becomes live; null uses the brain's default.</summary>
    public CameraBlend? BlendIn
    {
        get => _hasBlendIn ? _blendIn : null;
        set
        {
            _hasBlendIn = value.HasValue;
            _blendIn = value.GetValueOrDefault();
        }
    }

    /// <summary>True while this is the camera the brain is heading for.</summary>
    public bool IsLive => IsActiveAndEnabled && CameraBrain.Of(Engine).LiveCamera == this;

    /// <summary>Moves the camera to its framed pose now, skipping the damping (as on activation).</summary>
    public void SnapToTarget() => _snapNext = true;

    internal void UpdatePose(float dt)
    {
        if (_follow.IsAlive())
        {
            var framed = _follow!.Position + _framing.TrackedOffset;
            var desired = framed - Transform.ViewDirection() * _framing.CameraDistance;
            if (!_snapNext && _framing.Damping > 0f)
                desired = Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-4f * MathF.Max(dt, 0f) / _framing.Damping));
            Transform.Position = desired;
        }

        if (_lookAt.IsAlive())
            Transform.AimAt(_lookAt!.Position);
        _snapNext = false;
    }

    protected internal override void OnEnable()
    {
        _snapNext = true;
        CameraBrain.Of(Engine).Activate(this);
    }

    protected internal override void OnDisable() => CameraBrain.Of(Engine).Deactivate(this);
}

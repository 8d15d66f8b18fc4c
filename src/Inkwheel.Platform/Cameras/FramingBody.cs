using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Cameras;

/// <summary>
/// The part of a virtual camera that keeps its follow target framed: the camera sits
/// <see cref="CameraDistance"/> units behind the target (plus <see cref="TrackedOffset"/>) along its
/// own view direction, and catches up with a moving target within about <see cref="Damping"/> seconds.
/// </summary>
[Serializable]
public sealed class FramingBody
{
    [EditorField]
    private float _cameraDistance = 10f;

    [EditorField]
    private Vector3 _trackedOffset;

    [EditorField]
    private float _damping;

    /// <summary>Distance from the framed point to the camera along the view direction.</summary>
    public float CameraDistance
    {
        get => _cameraDistance;
        set => _cameraDistance = float.IsFinite(value) ? value : _cameraDistance;
    }

    /// <summary>World offset from the target to the framed point.</summary>
    public Vector3 TrackedOffset
    {
        get => _trackedOffset;
        set => _trackedOffset = value;
    }

    /// <summary>Seconds of lag behind a moving target; 0 follows rigidly.</summary>
    public float Damping
    {
        get => _damping;
        set => _damping = MathF.Max(0f, value);
    }
}

using Inkwheel.Game.Services;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Switches the level's four views (drawing, race, finish, crash) by activating and deactivating
/// their camera objects, sets whom they follow, and asks the projection blend for the flat or the
/// perspective look. The camera brain blends whenever the live camera changes.
/// </summary>
public sealed class CameraManager : Component
{
    [Wired]
    public SceneObject cameraDraw = null!;

    [Wired]
    public SceneObject cameraPlay = null!;

    [Wired]
    public SceneObject cameraFinishLine = null!;

    [Wired]
    public SceneObject cameraDummyCrash = null!;

    [FromScene]
    public PerspectiveSwitcher perspectiveSwitcher = null!;

    private VirtualCamera? _cameraDrawVirtual;
    private VirtualCamera? _cameraPlayVirtual;
    private VirtualCamera? _cameraFinishLineVirtual;
    private VirtualCamera? _cameraDummyCrashVirtual;

    /// <summary>Once set, the finish and crash cameras keep the target they have.</summary>
    public bool IsFinishCrossedAlready { get; set; }

    public void ChangeCameraToPerspective() => perspectiveSwitcher.BlendToPerspective();

    public void ChangeCameraToOrtho() => perspectiveSwitcher.BlendToOrtho();

    public void SwitchToPlayCamera() => Switch(cameraPlay, cameraDraw);

    public void SwitchToFinishLineCamera() => Switch(cameraFinishLine, cameraPlay);

    /// <summary>The finish view, in the regular cohort only (the crash-dummy finale brings its own camera).</summary>
    public void SwitchToPlayerEndCamera()
    {
        if (!TryReadCohort(out var crashDummy) || crashDummy)
            return;
        SwitchToFinishLineCamera();
    }

    /// <summary>The crash view, in the crash-dummy cohort only.</summary>
    public void SwitchToDummyCrashCamera()
    {
        if (!TryReadCohort(out var crashDummy) || !crashDummy)
            return;
        Switch(cameraDummyCrash, cameraPlay);
    }

    public void SetFollowTargetForCameraPlay(Transform target) => SetFollow(ref _cameraPlayVirtual, cameraPlay, target, nameof(cameraPlay));

    public void SetFollowTargetForCameraFinish(Transform target)
    {
        if (IsFinishCrossedAlready)
            return;
        SetFollow(ref _cameraFinishLineVirtual, cameraFinishLine, target, nameof(cameraFinishLine));
    }

    public void SetFollowTargetForDummyCrashCamera(Transform target)
    {
        if (IsFinishCrossedAlready)
            return;
        SetFollow(ref _cameraDummyCrashVirtual, cameraDummyCrash, target, nameof(cameraDummyCrash));
    }

    protected override void Start()
    {
        _cameraDrawVirtual = VirtualOf(cameraDraw);
        _cameraPlayVirtual = VirtualOf(cameraPlay);
        _cameraFinishLineVirtual = VirtualOf(cameraFinishLine);
        _cameraDummyCrashVirtual = VirtualOf(cameraDummyCrash);
    }

    private static VirtualCamera? VirtualOf(SceneObject cameraObject) =>
        cameraObject.IsAlive() ? cameraObject.GetComponent<VirtualCamera>() : null;

    private static void Switch(SceneObject toActivate, SceneObject toDeactivate)
    {
        toActivate.SetActive(true);
        toDeactivate.SetActive(false);
    }

    private void SetFollow(ref VirtualCamera? virtualCamera, SceneObject cameraObject, Transform target, string cameraName)
    {
        // Calls can come before the first frame (scene wiring); look the camera up then.
        if (!virtualCamera.IsAlive())
            virtualCamera = VirtualOf(cameraObject);
        if (!virtualCamera.IsAlive())
        {
            Log.Warning($"CameraManager on '{Name}': {cameraName} has no virtual camera to follow '{target?.SceneObject.Name}'.");
            return;
        }

        virtualCamera!.Follow = target;
    }

    private bool TryReadCohort(out bool crashDummy)
    {
        var control = ABTestControl.Instance(Engine);
        crashDummy = control.IsAlive() && control!.crashDummy;
        if (control.IsAlive())
            return true;
        Log.Warning($"CameraManager on '{Name}': no ABTestControl in the scene; the end camera is left alone.");
        return false;
    }
}

using DataSystem;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Watches for the end of the level's first camera blend, the opening showcase: then the view turns
/// orthographic for drawing, <see cref="OnShowcaseOver"/> is raised and the component switches itself
/// off, so later blends go unnoticed. Sits on the main camera; the blend controller it asks is the
/// engine's camera brain.
/// </summary>
public sealed class CheckForCameraBlending : Component
{
    [FromScene]
    public CameraManager cameraManager = null!;

    [FromAssets]
    public GameEvent OnShowcaseOver = null!;

    private CameraBrain? _brain;
    private bool _wasBlendingLastFrame;

    protected override void Awake() => _brain = CameraBrain.Of(Engine);

    protected override void Start() => _wasBlendingLastFrame = false;

    protected override void Update()
    {
        if (_brain!.IsBlending)
        {
            _wasBlendingLastFrame = true;
            return;
        }

        if (!_wasBlendingLastFrame)
            return;
        cameraManager.ChangeCameraToOrtho();
        Enabled = false;
        OnShowcaseOver.RaiseEmpty();
        _wasBlendingLastFrame = false;
    }
}

using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>Shows the current face (on or off) of the sound and haptics toggles of the settings menu.</summary>
public sealed class CanvasSettings : Component
{
    [Wired]
    public SceneObject soundOn = null!;

    [Wired]
    public SceneObject soundOff = null!;

    [FromAssets("SoundOn")]
    public BoolValue isSoundOn = null!;

    [Wired]
    public SceneObject hapticOn = null!;

    [Wired]
    public SceneObject hapticOff = null!;

    [FromAssets("HapticOn")]
    public BoolValue isHapticOn = null!;

    public void SetupSoundUi() => ShowFace(isSoundOn, soundOn, soundOff);

    public void SetupHapticUi() => ShowFace(isHapticOn, hapticOn, hapticOff);

    protected override void OnEnable()
    {
        SetupSoundUi();
        SetupHapticUi();
    }

    // The face to show is activated before the other is hidden, so the toggle never blinks empty.
    private static void ShowFace(BoolValue setting, SceneObject on, SceneObject off)
    {
        var (show, hide) = setting.Value ? (on, off) : (off, on);
        show.SetActive(true);
        hide.SetActive(false);
    }
}

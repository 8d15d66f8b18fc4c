using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>Shows the current face (on or off) of the sound and haptics toggles of the settings menu.</summary>
public sealed class CanvasSettings : Component
{
    public SceneObject? soundOn;

    public SceneObject? soundOff;

    public BoolValue? isSoundOn;

    public SceneObject? hapticOn;

    public SceneObject? hapticOff;

    public BoolValue? isHapticOn;

    public void SetupSoundUi() => ShowFace(isSoundOn, soundOn, soundOff, "sound");

    public void SetupHapticUi() => ShowFace(isHapticOn, hapticOn, hapticOff, "haptics");

    protected override void OnEnable()
    {
        SetupSoundUi();
        SetupHapticUi();
    }

    // The face to show is activated before the other is hidden, so the toggle never blinks empty.
    private void ShowFace(BoolValue? setting, SceneObject? on, SceneObject? off, string what)
    {
        if (setting is null || !on.IsAlive() || !off.IsAlive())
        {
            Log.Error($"CanvasSettings on '{Name}' is missing the {what} setting or one of its toggle faces.");
            return;
        }

        var (show, hide) = setting.Value ? (on!, off!) : (off!, on!);
        show.SetActive(true);
        hide.SetActive(false);
    }
}

using DataSystem;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Window;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// What the settings panel's buttons do. Sound and shake (the haptics setting) flip their saved
/// values, which the mixer and the haptics caller read, and turn the toggle's face through
/// <see cref="CanvasSettings"/>. Full screen switches the window; every switch of the window, the
/// toggle's or the window's own F11, is saved as the choice for the next start, which is why this
/// lives on an object that stays active for the whole level rather than on the panel. Privacy
/// hands over to the publisher's privacy screen through <see cref="OnPrivacyRequested"/>.
/// </summary>
public sealed class SettingsMenu : Component
{
    [FromScene]
    public CanvasSettings canvasSettings = null!;

    [FromAssets("SoundOn")]
    public BoolValue isSoundOn = null!;

    [FromAssets("HapticOn")]
    public BoolValue isHapticOn = null!;

    /// <summary>The saved window choice.</summary>
    [FromAssets("Fullscreen")]
    public BoolValue isFullscreen = null!;

    /// <summary>The "on" and "off" faces of the full-screen toggle.</summary>
    [Wired]
    public SceneObject fullscreenOn = null!;

    [Wired]
    public SceneObject fullscreenOff = null!;

    /// <summary>Runs when the player asks for the privacy settings.</summary>
    public ResponseList OnPrivacyRequested = new();

    /// <summary>Runs when the player leaves the panel.</summary>
    public ResponseList OnBack = new();

    private WindowSystem? _window;

    public void ToggleSound()
    {
        Flip(isSoundOn);
        canvasSettings.SetupSoundUi();
    }

    public void ToggleHaptics()
    {
        Flip(isHapticOn);
        canvasSettings.SetupHapticUi();
    }

    /// <summary>Switches the window; the switch itself saves the choice and turns the face.</summary>
    public void ToggleFullscreen()
    {
        if (_window is null)
        {
            Log.Warning("Full screen: the engine has no window to switch.");
            return;
        }

        _window.SetFullscreen(!_window.IsFullscreen);
    }

    public void RequestPrivacy() => OnPrivacyRequested.Invoke();

    public void Back() => OnBack.Invoke();

    /// <summary>Shows the face of the window's mode, or of the saved choice where there is no window.</summary>
    public void SetupFullscreenUi()
    {
        var on = _window?.IsFullscreen ?? isFullscreen.Value;
        var (show, hide) = on ? (fullscreenOn, fullscreenOff) : (fullscreenOff, fullscreenOn);
        show.SetActive(true);
        hide.SetActive(false);
    }

    protected override void OnEnable()
    {
        _window = Engine.GetSystem<WindowSystem>();
        if (_window is not null)
            _window.FullscreenChanged += OnWindowSwitched;
        SetupFullscreenUi();
    }

    protected override void OnDisable()
    {
        if (_window is not null)
            _window.FullscreenChanged -= OnWindowSwitched;
        _window = null;
    }

    private void OnWindowSwitched(bool fullscreen)
    {
        isFullscreen.MyValue = fullscreen;
        SetupFullscreenUi();
    }

    private static void Flip(BoolValue setting) => setting.MyValue = !setting.MyValue;
}

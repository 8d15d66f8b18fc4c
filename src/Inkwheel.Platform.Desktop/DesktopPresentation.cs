using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Desktop.Audio;
using Inkwheel.Platform.Desktop.Input;
using Inkwheel.Platform.Desktop.Ui;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Ui;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop;

/// <summary>
/// Input, UI, audio and haptics on raylib, registered with an engine in one call by the
/// composition root once the window is open. The UI paints as an overlay after the 3D pass;
/// haptic pulses shake the camera.
/// </summary>
public sealed class DesktopPresentation : IOverlayPainter, IDisposable
{
    /// <summary>Camera shake, in world units, of the strongest haptic pulse (the heavy impact).</summary>
    public const float HeavyShake = 0.25f;

    private DesktopPresentation(Engine engine, IInputBackend? extraInput)
    {
        IInputBackend window = new RaylibInputBackend();
        Input = new InputSystem(extraInput is null ? window : new CombinedInputBackend(window, extraInput));
        Ui = new UiSystem(engine);
        Painter = new RaylibUiPainter(engine.Log);
        Audio = new AudioSystem(new RaylibAudioBackend(engine.Log));
        Audio.AddClips(SynthesizedClips.All);
        var brain = CameraBrain.Of(engine);
        Haptics = new HapticsService(new CameraShakeHapticsOutput(brain.AddShake) { StrengthScale = HeavyShake });
    }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public RaylibUiPainter Painter { get; }

    public AudioSystem Audio { get; }

    public HapticsService Haptics { get; }

    /// <summary>The UI lies over every other 2D layer.</summary>
    public int OverlayOrder => 100;

    /// <summary>
    /// Creates the systems and adds them to <paramref name="engine"/>; call once, with the window
    /// open. <paramref name="extraInput"/> (the autoplay's script) is read after the window's own input.
    /// </summary>
    public static DesktopPresentation Install(Engine engine, IInputBackend? extraInput = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var presentation = new DesktopPresentation(engine, extraInput);
        engine.AddSystem(presentation.Input);
        engine.AddSystem(presentation.Ui);
        engine.AddSystem(presentation.Audio);
        engine.AddSystem(presentation.Haptics);
        RenderSystem.Of(engine).AddOverlay(presentation);
        return presentation;
    }

    public void PaintOverlay(Engine engine) => Ui.Paint(Painter);

    /// <summary>Closes the audio device; fonts and textures are released too while the window still stands (they go with it otherwise).</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            Painter.Dispose();
        Audio.Dispose();
    }
}

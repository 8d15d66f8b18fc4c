using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Desktop.Audio;
using Inkwheel.Platform.Desktop.Input;
using Inkwheel.Platform.Desktop.Ui;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Desktop;

/// <summary>
/// Input, UI, audio and haptics on raylib, registered with an engine in one call by the
/// composition root. The UI painter draws when the render loop calls <see cref="PaintUi"/> after
/// its 3D pass; haptics play nothing until <see cref="HapticsService.Output"/> gets a camera shake.
/// </summary>
public sealed class DesktopPresentation : IDisposable
{
    private DesktopPresentation(Engine engine)
    {
        Input = new InputSystem(new RaylibInputBackend());
        Ui = new UiSystem(engine);
        Painter = new RaylibUiPainter(engine.Log);
        Audio = new AudioSystem(new RaylibAudioBackend(engine.Log));
        Audio.AddClips(SynthesizedClips.All);
        Haptics = new HapticsService();
    }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public RaylibUiPainter Painter { get; }

    public AudioSystem Audio { get; }

    public HapticsService Haptics { get; }

    /// <summary>Creates the systems and adds them to <paramref name="engine"/>; call once, with the window open.</summary>
    public static DesktopPresentation Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var presentation = new DesktopPresentation(engine);
        engine.AddSystem(presentation.Input);
        engine.AddSystem(presentation.Ui);
        engine.AddSystem(presentation.Audio);
        engine.AddSystem(presentation.Haptics);
        return presentation;
    }

    /// <summary>Draws every active canvas; call inside the frame's drawing, after the 3D pass.</summary>
    public void PaintUi() => Ui.Paint(Painter);

    public void Dispose()
    {
        Painter.Dispose();
        Audio.Dispose();
    }
}

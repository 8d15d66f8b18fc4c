using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Ui;
using Inkwheel.Platform.Window;

namespace Inkwheel.Platform.Hosting;

/// <summary>
/// Input, UI, audio, haptics and the window without a window: scripted input, and sound, haptics and
/// window switches that are recorded instead of played. Tests get them through <see cref="HeadlessHost"/>; a headless run
/// of the game installs them itself.
/// </summary>
public sealed class HeadlessPresentation
{
    private HeadlessPresentation(ScriptedInput input)
    {
        Input = input;
        Audio = new RecordingAudioBackend();
        Haptics = new RecordingHapticsOutput();
        Window = new RecordingWindowBackend();
    }

    public ScriptedInput Input { get; }

    public RecordingAudioBackend Audio { get; }

    public RecordingHapticsOutput Haptics { get; }

    public RecordingWindowBackend Window { get; }

    /// <summary>Adds the systems to <paramref name="engine"/>, with the game's synthesised clips known by name.</summary>
    public static HeadlessPresentation Install(Engine engine, ScriptedInput? input = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var presentation = new HeadlessPresentation(input ?? new ScriptedInput());
        engine.AddSystem(new InputSystem(presentation.Input));
        engine.AddSystem(new UiSystem(engine));
        var audio = new AudioSystem(presentation.Audio);
        audio.AddClips(SynthesizedClips.All);
        engine.AddSystem(audio);
        engine.AddSystem(new HapticsService(presentation.Haptics));
        engine.AddSystem(new WindowSystem(presentation.Window));
        return presentation;
    }
}

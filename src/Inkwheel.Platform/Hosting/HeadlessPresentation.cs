using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Hosting;

/// <summary>
/// Input, UI, audio and haptics without a window: scripted input, and sound and haptics that are
/// recorded instead of played. Tests get them through <see cref="HeadlessHost"/>; a headless run
/// of the game installs them itself.
/// </summary>
public sealed class HeadlessPresentation
{
    private HeadlessPresentation(ScriptedInput input)
    {
        Input = input;
        Audio = new RecordingAudioBackend();
        Haptics = new RecordingHapticsOutput();
    }

    public ScriptedInput Input { get; }

    public RecordingAudioBackend Audio { get; }

    public RecordingHapticsOutput Haptics { get; }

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
        return presentation;
    }
}

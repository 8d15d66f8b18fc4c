using System.Numerics;
using Inkwheel.Platform.Application;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Window;

namespace Inkwheel.Platform.Hosting;

/// <summary>
/// The real main loop on a manual clock, without a window: what tests and headless runs drive.
/// Every frame advances the clocks by <see cref="FrameSeconds"/>. A close the game asks for ends the
/// run after its frame, as closing the window does: the orderly exit runs and later frames do nothing.
/// Gestures that last a while
/// (<see cref="Hold(Vector2, float)"/>, <see cref="HoldKey"/>, <see cref="Drag"/>) live here rather
/// than on <see cref="Input"/>, because they have to run frames between their events.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly WindowSystem _window;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        LogCapture = new CaptureLogSink();
        var log = new Log(LogCapture);
        if (options.EchoLog)
            log.AddSink(new ConsoleLogSink());
        var prefs = options.DataFolder is null
            ? PreferenceStore.InMemory(log)
            : PreferenceStore.OpenInFolder(options.DataFolder, log);
        Engine = new Engine(new EngineOptions
        {
            Log = log,
            Prefs = prefs,
            App = ApplicationInfo.ForInkwheel(options.Dev),
            Seed = options.Seed,
            FixedDeltaTime = options.FixedDeltaTime,
            RethrowHookErrors = options.RethrowHookErrors,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        FrameSeconds = options.FrameSeconds;

        var presentation = HeadlessPresentation.Install(Engine, new ScriptedInput());
        Input = presentation.Input;
        Audio = presentation.Audio;
        Haptics = presentation.Haptics;
        Window = presentation.Window;
        _window = Engine.GetSystem<WindowSystem>()!;
    }

    public Engine Engine { get; }

    /// <summary>Scripted mouse, touch and keys; events reach the game at the next frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Every sound the game played.</summary>
    public RecordingAudioBackend Audio { get; }

    /// <summary>Every haptic pulse the game played.</summary>
    public RecordingHapticsOutput Haptics { get; }

    /// <summary>The pretend window: its mode and the switches the game asked for.</summary>
    public RecordingWindowBackend Window { get; }

    /// <summary>True once the run has ended (the game asked to close, or the host was disposed).</summary>
    public bool HasEnded => _disposed;

    /// <summary>Everything the engine logged.</summary>
    public CaptureLogSink LogCapture { get; }

    /// <summary>Real seconds one <see cref="Frame"/> lasts.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Activates the assets and loads the first scene.</summary>
    public void Start(int firstSceneIndex) => Engine.Start(firstSceneIndex);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count && !_disposed; i++)
        {
            Engine.RunFrame(FrameSeconds);
            if (_window.CloseRequested)
                Dispose();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Frame(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame) or the timeout passes; tells which.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)MathF.Ceiling(timeoutSeconds / FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
                return true;
            if (i < frames)
                Frame();
        }

        return false;
    }

    /// <summary>Holds the mouse button where the mouse is for <paramref name="seconds"/> of frames, then queues the release (delivered by the next frame).</summary>
    public void Hold(float seconds) => Hold(Input.PointerPosition, seconds);

    /// <summary>Holds the mouse button at <paramref name="position"/> for <paramref name="seconds"/> of frames, then queues the release.</summary>
    public void Hold(Vector2 position, float seconds)
    {
        if (!Input.IsDown)
            Input.Down(position);
        RunSeconds(seconds);
        Input.Up();
    }

    /// <summary>Holds a key for <paramref name="seconds"/> of frames, then queues its release.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Input.KeyDown(key);
        RunSeconds(seconds);
        Input.KeyUp(key);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over
    /// <paramref name="seconds"/> (one move per frame), and releases there; the release is delivered
    /// by the frame after the last move.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Input.Down(from);
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
        for (var i = 1; i <= frames; i++)
        {
            Frame();
            Input.Move(Vector2.Lerp(from, to, i / (float)frames));
        }

        Input.Up();
        Frame();
    }

    /// <summary>Orderly exit: hooks of every object, then the preference store is flushed.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Engine.Shutdown();
    }
}

using System.Globalization;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// F12 keeps the picture on screen: the next frame goes to <c>screenshots/inkwheel-YYYYMMDD-HHMMSS.png</c>
/// in the data folder (a second picture in the same second gets "-2", and so on: nothing is ever
/// written over), and the log and a short notice say where. A run without a renderer that can keep
/// a frame (headless) or without a data folder says so in the log and carries on.
/// </summary>
public sealed class ScreenshotKey : Component
{
    /// <summary>The folder, inside the data folder, the pictures go to.</summary>
    public const string FolderName = "screenshots";

    /// <summary>The notice, hidden until a picture is taken.</summary>
    [Wired]
    public SceneObject notice = null!;

    [Wired]
    public Label line = null!;

    /// <summary>Real seconds the notice stays up: long enough to read a path once, in real time so a pause does not keep it.</summary>
    public float secondsShown = 3f;

    private InputSystem? _input;
    private Action<string, string?>? _onSaved;
    private bool _pending;
    private float _hideAt;

    /// <summary>Asks for a picture of the next frame, unless one is already on its way.</summary>
    public void Take()
    {
        if (_pending)
            return;
        if (Engine.Prefs.FilePath is not { } prefsFile || Path.GetDirectoryName(Path.GetFullPath(prefsFile)) is not { Length: > 0 } dataFolder)
        {
            Log.Warning("Screenshot not taken: this run keeps no data folder to save it in.");
            return;
        }

        if (RenderSystem.Of(Engine).Backend is not IFrameCapture capture)
        {
            Log.Info("Screenshot not taken: this run draws no window to grab.");
            return;
        }

        string path;
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            path = FreePath(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Saved("", e.Message);
            return;
        }

        _pending = true;
        capture.CaptureNextFrame(path, _onSaved ??= Saved);
    }

    /// <summary>The first name of the second <paramref name="now"/> not yet taken in <paramref name="folder"/>.</summary>
    public static string FreePath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, "inkwheel-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
        return path;
    }

    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    protected override void Update()
    {
        if (_input is not null && _input.WasKeyPressed(Key.F12))
            Take();
        if (notice.ActiveSelf && Clock.UnscaledTime >= _hideAt)
            notice.SetActive(false);
    }

    private void Saved(string path, string? error)
    {
        _pending = false;
        string text;
        if (error is null)
        {
            Log.Info($"Screenshot saved to {path}");
            text = $"Screenshot saved: {path}";
        }
        else
        {
            Log.Warning($"Screenshot not saved: {error}");
            text = "Screenshot not saved (see the log)";
        }

        line.Text = text;
        notice.SetActive(true);
        _hideAt = Clock.UnscaledTime + secondsShown;
    }
}

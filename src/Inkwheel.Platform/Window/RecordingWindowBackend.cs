namespace Inkwheel.Platform.Window;

/// <summary>
/// The window of a headless run: nothing to show, but it keeps the mode it was put in and counts the
/// switches, so tests see what the game asked for. Setting <see cref="IsFullscreen"/> from outside
/// stands for the player switching the window itself (F11).
/// </summary>
public sealed class RecordingWindowBackend : IWindowBackend
{
    public bool IsFullscreen { get; set; }

    /// <summary>Switches the game asked for.</summary>
    public int Switches { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        Switches++;
        IsFullscreen = fullscreen;
    }
}

namespace Inkwheel.Platform.Window;

/// <summary>
/// What the game may ask of its window: full screen or not, and to close (the orderly exit the host
/// runs when the window is closed). The host reads <see cref="CloseRequested"/> after every frame.
/// A switch made by the window itself (F11) is noticed at the start of the next frame and reported
/// like one the game made, so whoever keeps the choice hears of both.
/// </summary>
public sealed class WindowSystem : IEngineSystem
{
    private bool _fullscreen;

    public WindowSystem(IWindowBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        _fullscreen = backend.IsFullscreen;
    }

    public IWindowBackend Backend { get; }

    /// <summary>Whether the window covers the screen.</summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>Set once the game asked to close; the host ends the run after the frame.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Raised with the new mode after every switch, made by the game or by the window.</summary>
    public event Action<bool>? FullscreenChanged;

    public void SetFullscreen(bool fullscreen)
    {
        if (Backend.IsFullscreen != fullscreen)
            Backend.SetFullscreen(fullscreen);
        Refresh();
    }

    /// <summary>Asks the host to end the run in order after this frame (hooks, then the preference store is flushed).</summary>
    public void RequestClose() => CloseRequested = true;

    void IEngineSystem.BeginFrame(Engine engine) => Refresh();

    private void Refresh()
    {
        var now = Backend.IsFullscreen;
        if (now == _fullscreen)
            return;
        _fullscreen = now;
        FullscreenChanged?.Invoke(now);
    }
}

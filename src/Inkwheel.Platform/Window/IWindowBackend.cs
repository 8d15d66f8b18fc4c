namespace Inkwheel.Platform.Window;

/// <summary>The window a game runs in, as far as the game may steer it: the native window, or a record of what was asked of it.</summary>
public interface IWindowBackend
{
    /// <summary>Whether the window covers the screen now (whoever switched it: the game, or the window's own F11).</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches between full screen and the window.</summary>
    void SetFullscreen(bool fullscreen);
}

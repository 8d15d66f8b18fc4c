using Inkwheel.Platform.Window;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Window;

/// <summary>
/// The native window's mode. Full screen is raylib's borderless window over the whole monitor, the
/// same switch F11 makes, so the game's setting and the key never disagree about what they toggle.
/// </summary>
internal sealed class RaylibWindowBackend : IWindowBackend
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
    }
}

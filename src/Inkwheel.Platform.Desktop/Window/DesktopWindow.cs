using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Window;

/// <summary>
/// The native window: opened resizable at the requested size, F11 toggles full screen, and the
/// engine's <see cref="Screen"/> follows every size change.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private bool _open;

    private DesktopWindow()
    {
    }

    /// <summary>
    /// Why no window can be opened here, or null when a display is available. Checked before any
    /// call into raylib: the bundled native library talks to X11 only (Wayland sessions offer it
    /// through XWayland) and crashes instead of failing when it cannot reach a display. On X11 the
    /// probe's connection comes back in <paramref name="hold"/>, to be kept until the window is open.
    /// </summary>
    public static string? MissingDisplay(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display available (neither DISPLAY nor WAYLAND_DISPLAY is set). Start it from a desktop session, under xvfb-run, or with --headless."
                : "the window needs X11: this Wayland session has no XWayland display (DISPLAY is not set). Enable XWayland, or run with --headless.";
        }

        hold = X11Display.Open(out var reason);
        return hold is not null ? null : $"cannot open the X display '{display}' ({reason}). Run under xvfb-run, or with --headless.";
    }

    /// <summary>Opens the window, or returns null with the reason in <paramref name="error"/>.</summary>
    public static DesktopWindow? Open(DesktopHostOptions options, out string error)
    {
        error = MissingDisplay(out var hold) ?? "";
        using var probe = hold;
        if (error.Length > 0)
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no usable display or OpenGL 3.3 driver).";
            return null;
        }

        var window = new DesktopWindow { _open = true };
        Raylib.SetWindowMinSize(320, 240);
        // Esc belongs to the game (pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces the loop itself (to the clock's target, which may change while running).
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return window;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Handles the window's own keys and passes its current size on to the engine.</summary>
    public void Update(Screen screen)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        SyncSize(screen);
    }

    public static void SyncSize(Screen screen)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // A minimised window reports no area; keep the last real size.
        if (width > 0 && height > 0)
            screen.Resize(width, height);
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.CloseWindow();
    }
}

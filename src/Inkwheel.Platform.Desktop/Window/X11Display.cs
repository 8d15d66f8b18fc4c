using System.Runtime.InteropServices;

namespace Inkwheel.Platform.Desktop.Window;

/// <summary>
/// Asks Xlib itself whether the display named by DISPLAY can be opened, the way GLFW will, and
/// holds that connection until disposed. A bare X server (Xvfb without -noreset) resets when its
/// last client leaves: closing the probe before the window connects would reset it under GLFW,
/// which then finds no display and crashes inside raylib instead of failing.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly nint _library;
    private readonly delegate* unmanaged<nint, int> _close;
    private nint _display;

    private X11Display(nint library, delegate* unmanaged<nint, int> close, nint display)
    {
        _library = library;
        _close = close;
        _display = display;
    }

    /// <summary>An open connection to the display, or null with the reason.</summary>
    public static X11Display? Open(out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            reason = "libX11 is not installed";
            return null;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(0);
            if (display == 0)
            {
                NativeLibrary.Free(library);
                reason = "no X server answers there, or it refused the connection";
                return null;
            }

            reason = "";
            return new X11Display(library, close, display);
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(library);
            reason = "libX11 lacks XOpenDisplay";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        _close(_display);
        _display = 0;
        NativeLibrary.Free(_library);
    }
}

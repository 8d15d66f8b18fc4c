using System.Runtime.InteropServices;

namespace Inkwheel.Platform.Desktop.Window;

/// <summary>Asks Xlib itself whether the display named by DISPLAY can be opened, the way GLFW will.</summary>
internal static class X11Display
{
    public static unsafe bool CanOpen(out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            reason = "libX11 is not installed";
            return false;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(0);
            if (display == 0)
            {
                reason = "no X server answers there, or it refused the connection";
                return false;
            }

            close(display);
            reason = "";
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "libX11 lacks XOpenDisplay";
            return false;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}

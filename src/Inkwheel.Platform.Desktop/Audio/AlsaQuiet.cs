using System.Runtime.InteropServices;

namespace Inkwheel.Platform.Desktop.Audio;

/// <summary>
/// On Linux without a sound card, ALSA prints a page of errors to stderr while the audio device is
/// looked for. The game reports the missing device itself, in one line, so ALSA's own error
/// handler is replaced by one that says nothing. Nothing happens where there is no ALSA.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
            return;
        _done = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
                return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without ALSA there is nothing to quieten.
        }
    }

    // ALSA's handler takes a format and variadic arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}

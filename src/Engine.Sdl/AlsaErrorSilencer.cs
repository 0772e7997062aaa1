using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Sdl;

/// <summary>
/// Stops the ALSA library from printing its own lines on standard error while SDL probes for a sound
/// device: on a machine without a sound card it would print several, and the game reports the missing
/// device in one line of its log instead. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint export))
        {
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
            setHandler(&Ignore);
        }
    }

    // ALSA's handler also takes printf-style arguments after the format; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint _file, int _line, nint _function, int _error, nint _format)
    {
    }
}

using System.Runtime.InteropServices;

namespace Engine.Sdl;

/// <summary>
/// The C library's heap on Linux. Software OpenGL bins each frame's triangles into blocks it takes from the
/// heap and gives back once the frame is drawn; with the C library's default of handing free memory at the
/// top of its heap back to the system past 128 KB, those ~2 MB (more at higher resolutions) went back every
/// frame and were faulted in again the next: measured at 1920 × 1080, 850,000 page faults over a run and a
/// widest-pan frame 12% slower than the same frames once something else had moved the threshold. The window
/// keeps up to <see cref="c_kept_free"/> free at the top instead. Elsewhere (or without glibc) nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Free bytes at the top of the heap kept rather than handed back.</summary>
    public const int c_kept_free = 16 * 1024 * 1024;

    private const int c_trim_threshold = -1;

    /// <summary>Keeps the heap's free top up to <see cref="c_kept_free"/> where the C library has that setting.</summary>
    public static void KeepFreeTop()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            MallOpt(c_trim_threshold, c_kept_free);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): its heap has no such threshold.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int _param, int _value);
}

using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the C library's heap from holding on to large blocks (Linux with glibc only; elsewhere nothing
/// happens). By default, once a large block such as a texture that software OpenGL keeps in this process is
/// freed, glibc raises the size above which blocks get pages of their own to that block's size, and later
/// blocks below it stay in its heap after they are freed: after a texture page of 16 MB was let go, the
/// window's working set stayed about 5 MB higher. A fixed threshold returns every large block when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int c_mmap_threshold = -3;
    private const int c_large_block = 128 * 1024;

    public static void KeepThresholdFixed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(c_mmap_threshold, c_large_block);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such setting and returns large blocks anyway.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int _param, int _value);
}

using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// OpenGL's flush, found in the GL library the window layer loaded: it hands the frame's drawing to the
/// driver without waiting for it, so a software renderer's threads fill the frame's pixels while the
/// caller goes on. Null where the library or the function is not found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly string[] s_libraries = ["libGL.so.1", "libGL.so"];

    /// <summary>The flush of the GL library in use, or null.</summary>
    public static delegate* unmanaged[Cdecl]<void> Find()
    {
        foreach (string name in s_libraries)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr flush))
            {
                return (delegate* unmanaged[Cdecl]<void>)flush;
            }
        }

        return null;
    }
}

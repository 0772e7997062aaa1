using System.Runtime.InteropServices;

namespace BoundlessMines.Tests;

/// <summary>Opening and closing client connections to the X display named by DISPLAY, through libX11.</summary>
internal static class XLib
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    public static extern IntPtr XOpenDisplay(string? _name);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(IntPtr _display);
}

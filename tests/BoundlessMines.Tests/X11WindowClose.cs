using System.Runtime.InteropServices;

namespace BoundlessMines.Tests;

/// <summary>
/// Asks an X window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message. (Destroying the window outright, as xdotool's windowclose does, kills the client instead.)
/// </summary>
public static class X11WindowClose
{
    private const int c_client_message = 33;
    private const int c_event_words = 24;

    /// <summary>Sends the close request; false when the display cannot be opened.</summary>
    public static bool Request(ulong _window)
    {
        IntPtr display = XLib.XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            // XClientMessageEvent on 64-bit X: type, serial, send_event, display, window, message_type, format, data.l[5].
            long[] message = new long[c_event_words];
            message[0] = c_client_message;
            message[2] = 1;
            message[3] = display;
            message[4] = (long)_window;
            message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
            message[6] = 32;
            message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            int sent = XSendEvent(display, _window, 0, IntPtr.Zero, message);
            XFlush(display);
            return sent != 0;
        }
        finally
        {
            _ = XLib.XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern ulong XInternAtom(IntPtr _display, string _name, int _only_if_exists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr _display, ulong _window, int _propagate, IntPtr _event_mask, long[] _event);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr _display);
}

using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Opens and closes one X client connection, setup included, through libxcb. A display that takes the
/// socket connection may still refuse the client (wrong or missing XAUTHORITY, too many clients, a server
/// going away); raylib's window layer would then crash the process instead of failing.
/// </summary>
internal static partial class X11ClientConnection
{
    private const string c_library = "libxcb.so.1";

    /// <summary>Null when the display <paramref name="_display"/> accepts a client; otherwise why not.</summary>
    public static string? FindRefusal(string _display)
    {
        IntPtr connection;
        try
        {
            connection = Connect(_display, IntPtr.Zero);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the X client library ({c_library}) cannot be loaded";
        }

        // xcb never returns null: a failed connection is an object in the error state, which is closed the same way.
        int error = HasError(connection);
        Disconnect(connection);
        return error == 0 ? null : $"no display: the X display '{_display}' refused the connection (check XAUTHORITY)";
    }

    [LibraryImport(c_library, EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr Connect(string _display, IntPtr _screen);

    [LibraryImport(c_library, EntryPoint = "xcb_connection_has_error")]
    private static partial int HasError(IntPtr _connection);

    [LibraryImport(c_library, EntryPoint = "xcb_disconnect")]
    private static partial void Disconnect(IntPtr _connection);
}

using System.Runtime.InteropServices;

namespace Engine.Sdl;

/// <summary>
/// One X client connection, setup included, through libxcb. A display that takes the socket connection may
/// still refuse the client (wrong or missing XAUTHORITY, too many clients), and an X server that resets
/// because its last client has left drops the clients connecting meanwhile; the window layer would
/// end its process on either instead of failing. Kept open while the window connects, this connection
/// also spares the window that reset.
/// </summary>
internal sealed partial class X11ClientConnection : IDisposable
{
    private const string c_library = "libxcb.so.1";
    private const int c_attempts = 5;
    private static readonly TimeSpan s_retry = TimeSpan.FromMilliseconds(100);

    private IntPtr m_connection;

    private X11ClientConnection(IntPtr _connection)
    {
        m_connection = _connection;
    }

    /// <summary>Connects to <paramref name="_display"/>, trying again briefly in case the server is resetting.</summary>
    /// <returns>The connection, or null with the reason in <paramref name="_problem"/>.</returns>
    public static X11ClientConnection? Open(string _display, out string? _problem)
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                // xcb never returns null: a failed connection is an object in the error state, closed the same way.
                IntPtr connection = Connect(_display, IntPtr.Zero);
                if (HasError(connection) == 0)
                {
                    _problem = null;
                    return new X11ClientConnection(connection);
                }

                Disconnect(connection);
                if (attempt == c_attempts)
                {
                    _problem = $"no display: the X display '{_display}' refused the connection (check XAUTHORITY)";
                    return null;
                }

                Thread.Sleep(s_retry);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _problem = $"no display: the X client library ({c_library}) cannot be loaded";
            return null;
        }
    }

    /// <summary>One attempt at <paramref name="_display"/>: the connection, or null when it failed for any reason.</summary>
    public static X11ClientConnection? TryOpen(string _display)
    {
        try
        {
            IntPtr connection = Connect(_display, IntPtr.Zero);
            if (HasError(connection) == 0)
            {
                return new X11ClientConnection(connection);
            }

            Disconnect(connection);
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (m_connection != IntPtr.Zero)
        {
            Disconnect(m_connection);
            m_connection = IntPtr.Zero;
        }
    }

    [LibraryImport(c_library, EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr Connect(string _display, IntPtr _screen);

    [LibraryImport(c_library, EntryPoint = "xcb_connection_has_error")]
    private static partial int HasError(IntPtr _connection);

    [LibraryImport(c_library, EntryPoint = "xcb_disconnect")]
    private static partial void Disconnect(IntPtr _connection);
}

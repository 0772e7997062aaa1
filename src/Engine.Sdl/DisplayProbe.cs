using System.Net.Sockets;

namespace Engine.Sdl;

/// <summary>
/// Tells whether a window can be opened at all. An X client library that loses a display which took its
/// socket ends the process from native code, so this is asked first and a missing display, or one that
/// refuses this client, becomes an ordinary error message.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan s_connect_timeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a display is there; otherwise why a window cannot be opened.</summary>
    public static string? FindProblem()
    {
        using IDisposable? connection = Connect(out string? problem);
        return problem;
    }

    /// <summary>
    /// Checks the display as <see cref="FindProblem"/> does and keeps the client connection of the check open
    /// until it is disposed, so that a window connecting meanwhile does not meet the server resetting after
    /// its last client left. Null with a problem, and outside Linux and FreeBSD, where no connection is made.
    /// </summary>
    public static IDisposable? Connect(out string? _problem)
    {
        // The usual case, a display that takes the client, costs one connection and no socket check: the
        // check (and the socket code it loads) runs only to tell why a display failed.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        bool x11 = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (x11 && !string.IsNullOrEmpty(display) && X11DisplayAddress.TryParse(display, out _))
        {
            X11ClientConnection? first = X11ClientConnection.TryOpen(display);
            if (first is not null)
            {
                _problem = null;
                return first;
            }
        }

        _problem = FindUnreachable();
        if (_problem is not null || !x11)
        {
            return null;
        }

        return X11ClientConnection.Open(display!, out _problem);
    }

    private static string? FindUnreachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without a window)"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X (XWayland)";
        }

        if (!X11DisplayAddress.TryParse(display, out X11DisplayAddress address))
        {
            return $"no display: DISPLAY '{display}' is not a valid X display name";
        }

        return CanConnect(address) ? null : $"no display: cannot reach the X display '{display}'";
    }

    private static bool CanConnect(X11DisplayAddress _address)
    {
        try
        {
            if (_address.IsLocal)
            {
                // X servers listen on a socket file and, on Linux, often only on the abstract socket of the same name.
                return TryUnix(_address.SocketPath) || (OperatingSystem.IsLinux() && TryUnix("\0" + _address.SocketPath));
            }

            using var client = new TcpClient();
            return client.ConnectAsync(_address.Host!, _address.TcpPort).Wait(s_connect_timeout) && client.Connected;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    private static bool TryUnix(string _path)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(_path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

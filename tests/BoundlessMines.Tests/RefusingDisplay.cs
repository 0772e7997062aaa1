using System.Globalization;
using System.Net.Sockets;

namespace BoundlessMines.Tests;

/// <summary>
/// A stand-in X display on Linux's abstract socket that takes each connection and closes it at once, as a
/// server refusing the client or going away does: reachable, yet no window can be opened on it.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private readonly Socket m_listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly Task m_accepting;

    public RefusingDisplay(int _number)
    {
        m_listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + _number.ToString(CultureInfo.InvariantCulture)));
        m_listener.Listen();
        Name = ":" + _number.ToString(CultureInfo.InvariantCulture);
        m_accepting = Task.Run(Accept);
    }

    /// <summary>The display name to put in DISPLAY.</summary>
    public string Name { get; }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                using Socket client = await m_listener.AcceptAsync();
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // The listener was closed: the display is gone.
        }
    }

    public void Dispose()
    {
        m_listener.Dispose();
        m_accepting.Wait();
    }
}

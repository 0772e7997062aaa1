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

    /// <summary>Listens on the first free display number from a random one up, since test runs side by side share the abstract sockets.</summary>
    public RefusingDisplay()
    {
        int number = Random.Shared.Next(20000, 30000);
        for (int attempt = 0; ; attempt++, number++)
        {
            try
            {
                m_listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
                break;
            }
            catch (SocketException exception) when (exception.SocketErrorCode == SocketError.AddressAlreadyInUse && attempt < 100)
            {
                // Taken by another test run: the next number.
            }
        }

        m_listener.Listen();
        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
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

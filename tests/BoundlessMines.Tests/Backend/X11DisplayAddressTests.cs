/*
 * Checks how X11DisplayAddress reads a DISPLAY name: an optional host, a colon, a display number
 * and an optional screen number, which the expected results leave out. A parsed address then
 * yields either a local socket path or a TCP port.
 */
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class X11DisplayAddressTests
{
    [Theory]
    [InlineData(":0", null, 0)]
    [InlineData(":99.0", null, 99)]
    [InlineData("unix:2", null, 2)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("192.168.1.5:1", "192.168.1.5", 1)]
    public void Display_names_resolve_to_a_socket_or_port(string _display, string? _host, int _number)
    {
        Assert.True(X11DisplayAddress.TryParse(_display, out X11DisplayAddress address));

        Assert.Equal(_host, address.Host);
        Assert.Equal(_number, address.Display);
        // A null host means a local display; the host name "localhost" still counts as remote and
        // goes through TCP.
        Assert.Equal(_host is null, address.IsLocal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("localhost")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void Malformed_display_names_are_refused(string _display)
    {
        Assert.False(X11DisplayAddress.TryParse(_display, out _));
    }

    [Fact]
    public void Local_displays_use_the_x11_socket_and_remote_ones_port_6000_plus_n()
    {
        X11DisplayAddress.TryParse(":3", out X11DisplayAddress local);
        X11DisplayAddress.TryParse("host:3", out X11DisplayAddress remote);

        // Display 3 gives socket X3 locally and port 6000 + 3 = 6003 remotely.
        Assert.Equal("/tmp/.X11-unix/X3", local.SocketPath);
        Assert.Equal(6003, remote.TcpPort);
    }
}

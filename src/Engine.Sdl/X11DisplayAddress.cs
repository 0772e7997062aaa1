using System.Globalization;

namespace Engine.Sdl;

/// <summary>
/// Where an X display named by DISPLAY listens: a local Unix socket for ":N" and "unix:N", TCP port
/// 6000 + N for "host:N". The screen number after a dot is ignored.
/// </summary>
internal readonly record struct X11DisplayAddress(string? Host, int Display)
{
    public bool IsLocal => Host is null;

    public string SocketPath => $"/tmp/.X11-unix/X{Display}";

    public int TcpPort => 6000 + Display;

    public static bool TryParse(string? _display, out X11DisplayAddress _address)
    {
        _address = default;
        if (string.IsNullOrWhiteSpace(_display))
        {
            return false;
        }

        int colon = _display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        string host = _display[..colon];
        string number = _display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        if (number.Length == 0 || !number.All(char.IsAsciiDigit)
            || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int display))
        {
            return false;
        }

        bool local = host.Length == 0 || host == "unix";
        _address = new X11DisplayAddress(local ? null : host, display);
        return true;
    }
}

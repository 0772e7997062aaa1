namespace BoundlessMines.Tests;

/// <summary>
/// Keeps one client connected to the X display while the window tests run. An X server resets when its last
/// client leaves and drops the clients that connect during the reset; without a client of its own the test
/// display is left empty at every window close and after every xdotool call, and the next window to connect
/// then fails to open it. More likely the busier the machine is.
/// </summary>
public sealed class XServerKeepAlive : IDisposable
{
    private const int c_attempts = 20;
    private static readonly TimeSpan s_retry = TimeSpan.FromMilliseconds(100);

    private readonly IntPtr m_display;

    public XServerKeepAlive()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // No display: the window tests are skipped (or, in CI, fail on their own).
            return;
        }

        // The connection itself can land in a reset, when the last client before it has just left.
        for (int attempt = 0; attempt < c_attempts && m_display == IntPtr.Zero; attempt++)
        {
            m_display = XLib.XOpenDisplay(null);
            if (m_display == IntPtr.Zero)
            {
                Thread.Sleep(s_retry);
            }
        }
    }

    public void Dispose()
    {
        if (m_display != IntPtr.Zero)
        {
            _ = XLib.XCloseDisplay(m_display);
        }
    }
}

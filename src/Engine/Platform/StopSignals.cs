using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Catches SIGTERM and SIGINT (Ctrl+C) so that a stop request ends the app as closing its window does:
/// the backend reports <see cref="WindowEvents.CloseRequested"/> and the quit callbacks run.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = [];
    private volatile bool m_requested;

    public StopSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                m_registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal stops the app some other way (its window).
            }
        }
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool Requested => m_requested;

    private void Handle(PosixSignalContext _context)
    {
        // Keep the process alive; the main loop sees the request at the next frame and quits cleanly.
        _context.Cancel = true;
        m_requested = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_registrations)
        {
            registration.Dispose();
        }

        m_registrations.Clear();
    }
}

using Engine.Logging;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// Wraps a backend so that, while an input script runs, the game sees the script's input instead of the
/// devices; the window is still pumped and its events still count. The script's clock starts at the first
/// frame. When the script is done the devices take over again; its quit event closes the app as the window's
/// close button does.
/// </summary>
public sealed class ReplayBackend : PlatformBackendDecorator
{
    private readonly InputReplay m_replay;
    private double m_start = double.NaN;

    public ReplayBackend(IPlatformBackend _inner, InputReplay _replay)
        : base(_inner)
    {
        m_replay = _replay;
    }

    public override WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = Inner.PollFrame(_input);
        if (double.IsNaN(m_start))
        {
            m_start = Inner.Now;

            // The script's times count from here; a tool watching the log can place them in real time.
            Log.Info($"Input replay started at {m_start:F3} s");
        }

        if (!m_replay.IsFinished)
        {
            m_replay.Advance(Inner.Now - m_start);
            _input.CopyFrom(m_replay.State);
        }

        return m_replay.QuitRequested ? events | WindowEvents.CloseRequested : events;
    }

    /// <summary>Waits no longer than the script's next event, which the window knows nothing of.</summary>
    public override void WaitForEvents(double _timeoutSeconds)
    {
        if (m_replay.QuitRequested)
        {
            return;
        }

        if (!m_replay.IsFinished)
        {
            if (double.IsNaN(m_start))
            {
                return;
            }

            _timeoutSeconds = Math.Min(_timeoutSeconds, m_start + m_replay.NextEventTime - Inner.Now);
        }

        if (_timeoutSeconds > 0)
        {
            Inner.WaitForEvents(_timeoutSeconds);
        }
    }
}

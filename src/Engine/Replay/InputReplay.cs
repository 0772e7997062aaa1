using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// Plays an input script against a clock: each frame, the events due by then change a raw input state.
/// Every key, button and touch changes at most once per frame, and a finger that moved is lifted a frame
/// later, so a quick click or tap is seen by the game however long the frames are; later events wait
/// for the next frame in their order.
/// </summary>
public sealed class InputReplay
{
    private readonly IReadOnlyList<InputEvent> m_events;
    private readonly RawInput m_state = new();
    private readonly InputEventApplier m_applier;
    private int m_next;

    public InputReplay(IReadOnlyList<InputEvent> _events)
    {
        m_events = _events;
        m_applier = new InputEventApplier(m_state);
    }

    /// <summary>The device state the replay has built so far.</summary>
    public RawInput State => m_state;

    /// <summary>True once every event has been applied.</summary>
    public bool IsFinished => m_next >= m_events.Count;

    /// <summary>True once the script's quit event has been reached.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Seconds after the replay began at which the next event is due (one that had to wait for a later frame
    /// is already due); infinity once every event has been applied.
    /// </summary>
    public double NextEventTime => IsFinished ? double.PositiveInfinity : m_events[m_next].Time;

    /// <summary>Starts a frame <paramref name="_elapsed"/> seconds after the replay began and applies the events due.</summary>
    public void Advance(double _elapsed)
    {
        m_state.BeginFrame();
        m_applier.BeginFrame();
        while (m_next < m_events.Count && m_events[m_next].Time <= _elapsed && m_applier.TryApply(m_events[m_next]))
        {
            QuitRequested |= m_events[m_next].Kind == InputEventKind.Quit;
            m_next++;
        }
    }
}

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
    private readonly bool[] m_key_changed = new bool[(int)Key.Count];
    private readonly bool[] m_button_changed = new bool[(int)MouseButton.Count];
    private readonly List<int> m_touches_changed = [];
    private int m_next;

    public InputReplay(IReadOnlyList<InputEvent> _events)
    {
        m_events = _events;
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
        Array.Clear(m_key_changed);
        Array.Clear(m_button_changed);
        m_touches_changed.Clear();
        while (m_next < m_events.Count && m_events[m_next].Time <= _elapsed && TryApply(m_events[m_next]))
        {
            m_next++;
        }
    }

    private bool TryApply(in InputEvent _event)
    {
        switch (_event.Kind)
        {
            case InputEventKind.MouseMove:
                m_state.MousePosition = _event.Position;
                return true;
            case InputEventKind.Wheel:
                m_state.WheelDelta += _event.Wheel;
                return true;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp:
                return Change(m_button_changed, (int)_event.Button, m_state.MouseButtonsDown, _event.Kind == InputEventKind.ButtonDown);
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                return Change(m_key_changed, (int)_event.Key, m_state.KeysDown, _event.Kind == InputEventKind.KeyDown);
            case InputEventKind.TouchDown:
                if (m_touches_changed.Contains(_event.TouchId))
                {
                    return false;
                }

                m_state.Touches.Add(new RawTouch(_event.TouchId, _event.Position));
                m_touches_changed.Add(_event.TouchId);
                return true;
            case InputEventKind.TouchMove:
                int moved = FindTouch(_event.TouchId);
                m_state.Touches[moved] = new RawTouch(_event.TouchId, _event.Position);
                if (!m_touches_changed.Contains(_event.TouchId))
                {
                    m_touches_changed.Add(_event.TouchId);
                }

                return true;
            case InputEventKind.TouchUp:
                if (m_touches_changed.Contains(_event.TouchId))
                {
                    return false;
                }

                m_state.Touches.RemoveAt(FindTouch(_event.TouchId));
                m_touches_changed.Add(_event.TouchId);
                return true;
            case InputEventKind.Quit:
                QuitRequested = true;
                return true;
            default:
                throw new InvalidOperationException($"Unknown input event kind {_event.Kind}.");
        }
    }

    private static bool Change(bool[] _changed, int _index, bool[] _down, bool _value)
    {
        if (_changed[_index])
        {
            return false;
        }

        _changed[_index] = true;
        _down[_index] = _value;
        return true;
    }

    /// <summary>The parser only lets a finger move or lift while it is down, so it is always found.</summary>
    private int FindTouch(int _id)
    {
        for (int i = 0; i < m_state.Touches.Count; i++)
        {
            if (m_state.Touches[i].Id == _id)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"Touch {_id} is not down.");
    }
}

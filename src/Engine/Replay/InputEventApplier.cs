using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// Applies input events in order to a raw input state, at most one change per key, mouse button, finger and
/// pad button in a frame: an event that would change one a second time is refused, and the caller keeps it
/// and those after it for the next frame, so a press and its release always land in different frames.
/// Scripted and live device events go through the same rules.
/// </summary>
public sealed class InputEventApplier(RawInput _state)
{
    private readonly bool[] m_key_changed = new bool[(int)Key.Count];
    private readonly bool[] m_button_changed = new bool[(int)MouseButton.Count];
    private readonly List<int> m_touches_changed = [];
    private readonly List<(int Pad, GamepadButton Button)> m_pad_buttons_changed = [];

    /// <summary>The state the events change.</summary>
    public RawInput State { get; } = _state;

    /// <summary>Starts a frame: every key, button and finger may change once again.</summary>
    public void BeginFrame()
    {
        Array.Clear(m_key_changed);
        Array.Clear(m_button_changed);
        m_touches_changed.Clear();
        m_pad_buttons_changed.Clear();
    }

    /// <summary>Applies the event; false when it must wait for the next frame. A quit changes no state and is left to the caller.</summary>
    public bool TryApply(in InputEvent _event)
    {
        switch (_event.Kind)
        {
            case InputEventKind.MouseMove:
                State.MousePosition = _event.Position;
                return true;
            case InputEventKind.Wheel:
                State.WheelDelta += _event.Wheel;
                return true;
            case InputEventKind.Text:
                State.Text.Append(_event.Text);
                return true;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp:
                return Change(m_button_changed, (int)_event.Button, State.MouseButtonsDown, _event.Kind == InputEventKind.ButtonDown);
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                return Change(m_key_changed, (int)_event.Key, State.KeysDown, _event.Kind == InputEventKind.KeyDown);
            case InputEventKind.TouchDown or InputEventKind.TouchUp:
                return ChangeTouch(_event);
            case InputEventKind.TouchMove:
                int moved = FindTouch(_event.TouchId);
                if (moved >= 0)
                {
                    State.Touches[moved] = new RawTouch(_event.TouchId, _event.Position);
                    if (!m_touches_changed.Contains(_event.TouchId))
                    {
                        m_touches_changed.Add(_event.TouchId);
                    }
                }

                return true;
            case InputEventKind.PadAdded:
                if (State.FindGamepad(_event.Pad) is null)
                {
                    State.Gamepads.Add(new RawGamepad(_event.Pad));
                }

                return true;
            case InputEventKind.PadRemoved:
                if (State.FindGamepad(_event.Pad) is RawGamepad removed)
                {
                    State.Gamepads.Remove(removed);
                }

                return true;
            case InputEventKind.PadButtonDown or InputEventKind.PadButtonUp:
                return ChangePadButton(_event);
            case InputEventKind.PadAxis:
                if (State.FindGamepad(_event.Pad) is RawGamepad axisPad)
                {
                    axisPad.Axes[(int)_event.PadAxis] = _event.Value;
                }

                return true;
            case InputEventKind.Quit:
                return true;
            default:
                throw new InvalidOperationException($"Unknown input event kind {_event.Kind}.");
        }
    }

    private bool ChangeTouch(in InputEvent _event)
    {
        if (m_touches_changed.Contains(_event.TouchId))
        {
            return false;
        }

        int found = FindTouch(_event.TouchId);
        if (_event.Kind == InputEventKind.TouchDown)
        {
            var touch = new RawTouch(_event.TouchId, _event.Position);
            if (found >= 0)
            {
                State.Touches[found] = touch;
            }
            else
            {
                State.Touches.Add(touch);
            }
        }
        else if (found >= 0)
        {
            State.Touches.RemoveAt(found);
        }

        m_touches_changed.Add(_event.TouchId);
        return true;
    }

    private bool ChangePadButton(in InputEvent _event)
    {
        RawGamepad? pad = State.FindGamepad(_event.Pad);
        if (pad is null)
        {
            // A pad that is not connected has no buttons to press.
            return true;
        }

        if (m_pad_buttons_changed.Contains((_event.Pad, _event.PadButton)))
        {
            return false;
        }

        m_pad_buttons_changed.Add((_event.Pad, _event.PadButton));
        pad.ButtonsDown[(int)_event.PadButton] = _event.Kind == InputEventKind.PadButtonDown;
        return true;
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

    private int FindTouch(int _id)
    {
        for (int i = 0; i < State.Touches.Count; i++)
        {
            if (State.Touches[i].Id == _id)
            {
                return i;
            }
        }

        return -1;
    }
}

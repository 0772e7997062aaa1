using System.Numerics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Inputs;

/// <summary>
/// The device state of the current and the previous frame, from which presses, releases, mouse movement
/// and touch phases follow. Fingers keep the order in which they went down.
/// </summary>
internal sealed class InputState
{
    private readonly bool[] m_keys = new bool[(int)Key.Count];
    private readonly bool[] m_previousKeys = new bool[(int)Key.Count];
    private readonly bool[] m_mouse = new bool[(int)MouseButton.Count];
    private readonly bool[] m_previousMouse = new bool[(int)MouseButton.Count];
    private readonly Vector2[] m_press_position = new Vector2[(int)MouseButton.Count];
    private readonly bool[] m_dragging = new bool[(int)MouseButton.Count];
    private readonly Vector2[] m_drag_delta = new Vector2[(int)MouseButton.Count];
    private readonly List<Touch> m_touches = [];
    private readonly List<Gamepad> m_gamepads = [];
    private readonly HashSet<string> m_reportedNames = new(StringComparer.Ordinal);
    private bool m_hasMouse;

    public InputConfiguration Configuration { get; } = new();

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>
    /// Counts fingers in their Ended or Canceled frame too, since they stay listed until the next
    /// Update.
    /// </summary>
    public int TouchCount => m_touches.Count;

    public Touch GetTouch(int _index) => m_touches[_index];

    /// <summary>Text typed this frame.</summary>
    public string Text { get; private set; } = string.Empty;

    public int GamepadCount => m_gamepads.Count;

    public Gamepad GetGamepad(int _index) => m_gamepads[_index];

    public void Update(RawInput _raw)
    {
        Array.Copy(m_keys, m_previousKeys, m_keys.Length);
        Array.Copy(_raw.KeysDown, m_keys, m_keys.Length);
        Array.Copy(m_mouse, m_previousMouse, m_mouse.Length);
        Array.Copy(_raw.MouseButtonsDown, m_mouse, m_mouse.Length);
        MouseDelta = m_hasMouse ? _raw.MousePosition - MousePosition : Vector2.Zero;
        MousePosition = _raw.MousePosition;
        m_hasMouse = true;
        Wheel = _raw.WheelDelta;
        UpdateDrags();
        UpdateTouches(_raw.Touches);
        Text = _raw.Text.Length == 0 ? string.Empty : _raw.Text.ToString();
        UpdateGamepads(_raw.Gamepads);
    }

    /// <summary>Pads keep the order they were connected in; one missing from the raw state was unplugged.</summary>
    private void UpdateGamepads(List<RawGamepad> _raw)
    {
        for (int i = m_gamepads.Count - 1; i >= 0; i--)
        {
            if (RawPad(_raw, m_gamepads[i].Id) is null)
            {
                m_gamepads.RemoveAt(i);
            }
        }

        foreach (RawGamepad raw in _raw)
        {
            Gamepad? pad = KnownPad(raw.Id);
            if (pad is null)
            {
                pad = new Gamepad(raw.Id);
                m_gamepads.Add(pad);
            }

            pad.Update(raw);
        }
    }

    private static RawGamepad? RawPad(List<RawGamepad> _raw, int _id)
    {
        foreach (RawGamepad pad in _raw)
        {
            if (pad.Id == _id)
            {
                return pad;
            }
        }

        return null;
    }

    private Gamepad? KnownPad(int _id)
    {
        foreach (Gamepad pad in m_gamepads)
        {
            if (pad.Id == _id)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>Every finger down is reported as canceled this frame (the window lost focus).</summary>
    public void CancelTouches()
    {
        // A finger already Ended keeps that phase, so a real lift is not turned into a cancel. The
        // next Update removes the canceled entries; a finger still in its raw list then comes back
        // as Began.
        for (int i = 0; i < m_touches.Count; i++)
        {
            Touch touch = m_touches[i];
            if (touch.Phase != TouchPhase.Ended)
            {
                m_touches[i] = touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Canceled };
            }
        }
    }

    public bool GetKey(Key _key) => m_keys[(int)_key];

    public bool GetKeyDown(Key _key) => m_keys[(int)_key] && !m_previousKeys[(int)_key];

    public bool GetKeyUp(Key _key) => !m_keys[(int)_key] && m_previousKeys[(int)_key];

    public bool GetMouseButton(MouseButton _button) => m_mouse[(int)_button];

    public bool GetMouseButtonDown(MouseButton _button) => m_mouse[(int)_button] && !m_previousMouse[(int)_button];

    public bool GetMouseButtonUp(MouseButton _button) => !m_mouse[(int)_button] && m_previousMouse[(int)_button];

    public bool IsDragging(MouseButton _button) => m_dragging[(int)_button];

    public bool GetButton(string _name) => Button(_name, m_keys, m_mouse, true);

    public bool GetButtonDown(string _name) => Button(_name, m_keys, m_mouse, true) && !Button(_name, m_previousKeys, m_previousMouse, false);

    public bool GetButtonUp(string _name) => !Button(_name, m_keys, m_mouse, true) && Button(_name, m_previousKeys, m_previousMouse, false);

    /// <summary>Whether the configuration binds <paramref name="_name"/>; asking reports nothing when it does not.</summary>
    public bool HasButton(string _name) => Configuration.TryGetButton(_name, out _);

    /// <summary>The sum of the axis's bindings this frame; an unknown name is reported once and reads 0.</summary>
    public float GetAxis(string _name)
    {
        if (!Configuration.TryGetAxis(_name, out AxisBinding[] bindings))
        {
            ReportUnknown("axis", _name);
            return 0f;
        }

        float value = 0f;
        foreach (AxisBinding binding in bindings)
        {
            value += binding.Scale * binding.Source switch
            {
                AxisSource.Keys when binding.Modifier != Key.None && !GetKey(binding.Modifier) => 0f,
                AxisSource.Keys => (GetKey(binding.Positive) ? 1f : 0f) - (GetKey(binding.Negative) ? 1f : 0f),
                AxisSource.MouseX => MouseDelta.X,
                AxisSource.MouseY => MouseDelta.Y,
                AxisSource.MouseDragX => m_drag_delta[(int)binding.Button].X,
                AxisSource.MouseDragY => m_drag_delta[(int)binding.Button].Y,
                AxisSource.Gamepad => PadAxis(binding.PadAxis),
                _ => Wheel,
            };
        }

        return value;
    }

    /// <summary>A press stays still until the pointer leaves the threshold around where it went down; then it drags.</summary>
    private void UpdateDrags()
    {
        // With a threshold of 10 and a press at x = 100, moving to 106 reports 0, moving to 112
        // starts the drag and reports 12, and moving on to 115 reports 3: 15 in all, the full
        // distance from the press. In the release frame the drag is already off and its delta is
        // zero.
        for (int b = 0; b < m_mouse.Length; b++)
        {
            m_drag_delta[b] = Vector2.Zero;
            if (!m_mouse[b])
            {
                m_dragging[b] = false;
            }
            else if (!m_previousMouse[b])
            {
                m_press_position[b] = MousePosition;
                m_dragging[b] = false;
            }
            else if (m_dragging[b])
            {
                m_drag_delta[b] = MouseDelta;
            }
            else if (Vector2.Distance(MousePosition, m_press_position[b]) > Configuration.DragThreshold())
            {
                m_dragging[b] = true;
                m_drag_delta[b] = MousePosition - m_press_position[b];
            }
        }
    }

    /// <summary>Whether a control bound to the name is held, now or (<paramref name="_now"/> false) a frame ago.</summary>
    private bool Button(string _name, bool[] _keys, bool[] _mouse, bool _now)
    {
        if (!Configuration.TryGetButton(_name, out ButtonBinding[] bindings))
        {
            ReportUnknown("button", _name);
            return false;
        }

        foreach (ButtonBinding binding in bindings)
        {
            bool held = binding.Pad is GamepadButton pad
                ? PadHeld(pad, _now)
                : binding.Mouse is MouseButton mouse
                ? _mouse[(int)mouse]
                : binding.Key != Key.None && _keys[(int)binding.Key] && (binding.Modifier == Key.None ? !AltHeld(binding.Key, _keys) : _keys[(int)binding.Modifier]);
            if (held)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True while an Alt key other than <paramref name="_key"/> is held: a key bound alone then counts as not
    /// held, since Alt and a key make a shortcut of their own (Alt+Enter is not Enter).
    /// </summary>
    private static bool AltHeld(Key _key, bool[] _keys) =>
        (_key != Key.LeftAlt && _keys[(int)Key.LeftAlt]) || (_key != Key.RightAlt && _keys[(int)Key.RightAlt]);

    /// <summary>The button is held on some connected pad, now or a frame ago.</summary>
    private bool PadHeld(GamepadButton _button, bool _now)
    {
        foreach (Gamepad pad in m_gamepads)
        {
            bool held = _now ? pad.GetButton(_button) : (pad.GetButton(_button) && !pad.GetButtonDown(_button)) || pad.GetButtonUp(_button);
            if (held)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The axis of the connected pad that leans it farthest, 0 within the dead zone around rest.</summary>
    private float PadAxis(GamepadAxis _axis)
    {
        float value = 0f;
        foreach (Gamepad pad in m_gamepads)
        {
            float leaned = pad.GetAxis(_axis);
            if (MathF.Abs(leaned) > MathF.Abs(value))
            {
                value = leaned;
            }
        }

        return MathF.Abs(value) < RawGamepad.c_rest ? 0f : value;
    }

    private void ReportUnknown(string _kind, string _name)
    {
        // The kind is part of the entry, so a button and an axis sharing an unknown name are each
        // reported.
        if (m_reportedNames.Add(_kind + ":" + _name))
        {
            Log.Error($"Input {_kind} \"{_name}\" is not in the input configuration; it reads as idle.");
        }
    }

    private void UpdateTouches(List<RawTouch> _raw)
    {
        // Fingers reported as lifted or canceled last frame are gone now.
        m_touches.RemoveAll(static touch => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        // Known fingers are updated in place and new ones appended below, which keeps the order in
        // which they went down.
        for (int i = 0; i < m_touches.Count; i++)
        {
            Touch touch = m_touches[i];
            int found = IndexOf(_raw, touch.FingerId);
            if (found < 0)
            {
                m_touches[i] = touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
                continue;
            }

            Vector2 delta = _raw[found].Position - touch.Position;
            m_touches[i] = new Touch(touch.FingerId, _raw[found].Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        for (int i = 0; i < _raw.Count; i++)
        {
            if (!Contains(_raw[i].Id))
            {
                m_touches.Add(new Touch(_raw[i].Id, _raw[i].Position, Vector2.Zero, TouchPhase.Began));
            }
        }
    }

    private static int IndexOf(List<RawTouch> _raw, int _id)
    {
        for (int i = 0; i < _raw.Count; i++)
        {
            if (_raw[i].Id == _id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool Contains(int _id)
    {
        for (int i = 0; i < m_touches.Count; i++)
        {
            if (m_touches[i].FingerId == _id)
            {
                return true;
            }
        }

        return false;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.Replay;
using SDL;

namespace Engine.Sdl;

/// <summary>
/// Turns SDL's events into the engine's input events, in order and with their timestamps, and gathers what
/// happened to the window. Input waits in <see cref="Pending"/> until a frame takes it (each frame at most
/// one change per key, button, finger or pad button); window changes are gathered until the next frame asks
/// for them. Pointer and finger positions are in pixels. Gamepads are opened when they are plugged in and
/// closed when they are unplugged.
/// </summary>
internal sealed unsafe class SdlEventReader : IDisposable
{
    private readonly Dictionary<SDL_JoystickID, nint> m_gamepads = [];
    private WindowEvents m_window_events;
    private bool m_minimized;

    /// <summary>Input events not taken by a frame yet, oldest first.</summary>
    public Queue<InputEvent> Pending { get; } = new();

    /// <summary>Pixels per point of the window, by which pointer positions are scaled.</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>The window's size in pixels, by which finger positions (0 to 1 across the window) are scaled.</summary>
    public Vector2 PixelSize { get; set; } = Vector2.One;

    /// <summary>True when input or a window change waits for a frame.</summary>
    public bool HasPending => Pending.Count > 0 || m_window_events != WindowEvents.None;

    /// <summary>Reads every event SDL holds now.</summary>
    public void ReadAll()
    {
        SDL_Event sdlEvent;
        while (SDL3.SDL_PollEvent(&sdlEvent))
        {
            Read(sdlEvent);
        }
    }

    /// <summary>Waits up to <paramref name="_milliseconds"/> for an event and reads it; false when none came.</summary>
    public bool WaitOne(int _milliseconds)
    {
        SDL_Event sdlEvent;
        if (!SDL3.SDL_WaitEventTimeout(&sdlEvent, _milliseconds))
        {
            return false;
        }

        Read(sdlEvent);
        return true;
    }

    /// <summary>The window changes since the last call.</summary>
    public WindowEvents TakeWindowEvents()
    {
        WindowEvents events = m_window_events;
        m_window_events = WindowEvents.None;
        return events;
    }

    public void Read(in SDL_Event _event)
    {
        double time = _event.common.timestamp / 1e9;
        switch (_event.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Add(new InputEvent(time, InputEventKind.MouseMove, Position: Pixels(_event.motion.x, _event.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                ReadButton(time, _event.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // The wheel turns about the pointer: it is where the wheel event says when the wheel is read.
                Add(new InputEvent(time, InputEventKind.MouseMove, Position: Pixels(_event.wheel.mouse_x, _event.wheel.mouse_y)));
                float steps = _event.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -_event.wheel.y : _event.wheel.y;
                Add(new InputEvent(time, InputEventKind.Wheel, Wheel: steps));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                Key key = KeyMap.ToKey(_event.key.scancode);
                if (key != Key.None && !_event.key.repeat)
                {
                    Add(new InputEvent(time, _event.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
                }

                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                string? text = Marshal.PtrToStringUTF8((nint)_event.text.text);
                if (!string.IsNullOrEmpty(text))
                {
                    Add(new InputEvent(time, InputEventKind.Text, Text: text));
                }

                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION or SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                ReadFinger(time, _event.Type, _event.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                OpenGamepad(time, _event.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                CloseGamepad(time, _event.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                if (_event.gbutton.button < (int)GamepadButton.Count)
                {
                    InputEventKind kind = _event.gbutton.down ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp;
                    Add(new InputEvent(time, kind, Pad: (int)_event.gbutton.which, PadButton: (GamepadButton)_event.gbutton.button));
                }

                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                ReadAxis(time, _event.gaxis);
                break;
            default:
                ReadWindow(_event.Type);
                break;
        }
    }

    private void ReadButton(double _time, in SDL_MouseButtonEvent _button)
    {
        MouseButton? button = (uint)_button.button switch
        {
            SDL3.SDL_BUTTON_LEFT => MouseButton.Left,
            SDL3.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDL3.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };
        if (button is null)
        {
            return;
        }

        // A press or release counts where it happened, also when no motion came before it.
        Add(new InputEvent(_time, InputEventKind.MouseMove, Position: Pixels(_button.x, _button.y)));
        Add(new InputEvent(_time, _button.down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Button: button.Value));
    }

    private void ReadFinger(double _time, SDL_EventType _type, in SDL_TouchFingerEvent _finger)
    {
        // Finger ids are 64 bits wide; the engine's are 32: the low half tells the fingers of one screen apart.
        int id = unchecked((int)(ulong)_finger.fingerID);
        Vector2 position = new Vector2(_finger.x, _finger.y) * PixelSize;
        InputEventKind kind = _type switch
        {
            SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.TouchDown,
            SDL_EventType.SDL_EVENT_FINGER_MOTION => InputEventKind.TouchMove,
            _ => InputEventKind.TouchUp,
        };
        if (kind == InputEventKind.TouchUp)
        {
            Add(new InputEvent(_time, InputEventKind.TouchMove, Position: position, TouchId: id));
        }

        Add(new InputEvent(_time, kind, Position: position, TouchId: id));
    }

    private void ReadAxis(double _time, in SDL_GamepadAxisEvent _axis)
    {
        if (_axis.axis >= (int)GamepadAxis.Count)
        {
            return;
        }

        // Sticks run from −32768 to 32767, triggers from 0 to 32767.
        float value = Math.Clamp(_axis.value / 32767f, -1f, 1f);
        Add(new InputEvent(_time, InputEventKind.PadAxis, Pad: (int)_axis.which, PadAxis: (GamepadAxis)_axis.axis, Value: value));
    }

    private void OpenGamepad(double _time, SDL_JoystickID _id)
    {
        if (m_gamepads.ContainsKey(_id))
        {
            return;
        }

        SDL_Gamepad* pad = SDL3.SDL_OpenGamepad(_id);
        if (pad != null)
        {
            m_gamepads.Add(_id, (nint)pad);
            Add(new InputEvent(_time, InputEventKind.PadAdded, Pad: (int)_id));
        }
    }

    private void CloseGamepad(double _time, SDL_JoystickID _id)
    {
        if (m_gamepads.Remove(_id, out nint pad))
        {
            SDL3.SDL_CloseGamepad((SDL_Gamepad*)pad);
            Add(new InputEvent(_time, InputEventKind.PadRemoved, Pad: (int)_id));
        }
    }

    private void ReadWindow(SDL_EventType _type)
    {
        switch (_type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                m_window_events |= WindowEvents.CloseRequested;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                m_window_events = (m_window_events & ~WindowEvents.FocusLost) | WindowEvents.FocusGained;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                m_window_events = (m_window_events & ~WindowEvents.FocusGained) | WindowEvents.FocusLost;
                break;
            // A hidden window is as unseen as a minimised one: the game pauses for both.
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_HIDDEN when !m_minimized:
                m_minimized = true;
                m_window_events = (m_window_events & ~WindowEvents.Restored) | WindowEvents.Minimized;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN when m_minimized:
                m_minimized = false;
                m_window_events = (m_window_events & ~WindowEvents.Minimized) | WindowEvents.Restored;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                m_window_events |= WindowEvents.Resized;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                // The system lost the window's picture (uncovered, or shown again): a still game draws it anew.
                m_window_events |= WindowEvents.Exposed;
                break;
        }
    }

    private Vector2 Pixels(float _x, float _y) => new Vector2(_x, _y) * PixelDensity;

    private void Add(in InputEvent _event) => Pending.Enqueue(_event);

    public void Dispose()
    {
        foreach (nint pad in m_gamepads.Values)
        {
            SDL3.SDL_CloseGamepad((SDL_Gamepad*)pad);
        }

        m_gamepads.Clear();
    }
}

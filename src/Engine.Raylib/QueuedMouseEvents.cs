using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Mouse buttons and wheel from the window layer's own events instead of raylib's state per frame, in
/// which a press and its release between two frames cancel out and wheel notches overwrite each other.
/// The window layer (linked into the raylib library, not exported) gets callbacks of ours in front of
/// raylib's: each press and release is queued with the pointer's place at that moment, and the wheel is
/// summed. Each frame takes the queue in order, at most one change per button, so a quick click is a
/// press in one frame and a release in the next. Where the callbacks cannot be placed, raylib's state is
/// read as before, and the reason is logged once.
/// </summary>
internal sealed unsafe class QueuedMouseEvents
{
    private const int c_capacity = 256;
    private const int c_press = 1;

    private static readonly ButtonEvent[] s_events = new ButtonEvent[c_capacity];
    private static int s_head;
    private static int s_count;
    private static double s_wheel;
    private static IntPtr s_raylib_button;
    private static IntPtr s_raylib_scroll;

    private readonly bool[] m_down = new bool[(int)Platform.MouseButton.Count];
    private readonly bool[] m_changed = new bool[(int)Platform.MouseButton.Count];
    private string? m_problem;

    private QueuedMouseEvents(string? _problem)
    {
        m_problem = _problem;
    }

    /// <summary>True when the window layer's events are read; false when raylib's state per frame is.</summary>
    public bool IsQueued => m_problem is null;

    /// <summary>Places the callbacks on the current window; call once its window is open.</summary>
    public static QueuedMouseEvents Install()
    {
        if (!RaylibInternals.TryFind(["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"], out IntPtr[] functions, out string problem))
        {
            return new QueuedMouseEvents(problem);
        }

        IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)functions[0])();
        if (window == IntPtr.Zero)
        {
            return new QueuedMouseEvents("the window layer has no current window");
        }

        s_head = 0;
        s_count = 0;
        s_wheel = 0;
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)functions[1];
        var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, IntPtr>)functions[2];
        s_raylib_button = setButton(window, &OnButton);
        s_raylib_scroll = setScroll(window, &OnScroll);
        return new QueuedMouseEvents(null);
    }

    /// <summary>Writes this frame's buttons, wheel and pointer into <paramref name="_input"/>, positions times <paramref name="_scale"/>.</summary>
    public void Read(RawInput _input, Vector2 _scale)
    {
        Vector2 pointer = Raylib.GetMousePosition();
        if (!IsQueued)
        {
            if (m_problem!.Length > 0)
            {
                Log.Warning($"Mouse buttons are read once a frame ({m_problem}); a click shorter than a frame may be missed.");
                m_problem = string.Empty;
            }

            _input.WheelDelta = Raylib.GetMouseWheelMove();
            for (int b = 0; b < m_down.Length; b++)
            {
                _input.MouseButtonsDown[b] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);
            }

            _input.MousePosition = pointer * _scale;
            return;
        }

        _input.WheelDelta = (float)s_wheel;
        s_wheel = 0;
        Array.Clear(m_changed);
        while (s_count > 0)
        {
            ButtonEvent next = s_events[s_head];
            if (m_changed[next.Button])
            {
                // Its button changed this frame already: it and all after it wait, so the order holds.
                break;
            }

            s_head = (s_head + 1) % c_capacity;
            s_count--;
            if (m_down[next.Button] != next.Pressed)
            {
                m_down[next.Button] = next.Pressed;
                m_changed[next.Button] = true;
                pointer = next.Position;
            }
        }

        Array.Copy(m_down, _input.MouseButtonsDown, m_down.Length);
        _input.MousePosition = pointer * _scale;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr _window, int _button, int _action, int _mods)
    {
        if (_button >= 0 && _button < (int)Platform.MouseButton.Count && s_count < c_capacity)
        {
            s_events[(s_head + s_count) % c_capacity] = new ButtonEvent(_button, _action == c_press, Raylib.GetMousePosition());
            s_count++;
        }

        if (s_raylib_button != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_raylib_button)(_window, _button, _action, _mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr _window, double _x, double _y)
    {
        s_wheel += _y;
        if (s_raylib_scroll != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)s_raylib_scroll)(_window, _x, _y);
        }
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct ButtonEvent(int Button, bool Pressed, Vector2 Position);
}

using Engine.Platform;

namespace Engine.Inputs;

/// <summary>One connected gamepad as this frame sees it: its buttons now and a frame ago, and its axes.</summary>
public sealed class Gamepad
{
    private readonly bool[] m_buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] m_previous = new bool[(int)GamepadButton.Count];
    private readonly float[] m_axes = new float[(int)GamepadAxis.Count];

    internal Gamepad(int _id)
    {
        Id = _id;
    }

    /// <summary>Stable while the pad stays connected; a pad plugged in again may get a new one.</summary>
    public int Id { get; }

    public bool GetButton(GamepadButton _button) => m_buttons[(int)_button];

    /// <summary>The button went down this frame.</summary>
    public bool GetButtonDown(GamepadButton _button) => m_buttons[(int)_button] && !m_previous[(int)_button];

    /// <summary>The button was released this frame.</summary>
    public bool GetButtonUp(GamepadButton _button) => !m_buttons[(int)_button] && m_previous[(int)_button];

    /// <summary>Sticks −1 to 1 (right and down positive), triggers 0 to 1.</summary>
    public float GetAxis(GamepadAxis _axis) => m_axes[(int)_axis];

    internal void Update(RawGamepad _raw)
    {
        Array.Copy(m_buttons, m_previous, m_buttons.Length);
        Array.Copy(_raw.ButtonsDown, m_buttons, m_buttons.Length);
        Array.Copy(_raw.Axes, m_axes, m_axes.Length);
    }
}

namespace Engine.Platform;

/// <summary>One connected gamepad in a frame: its stable id while connected, its buttons and its axes.</summary>
public sealed class RawGamepad(int _id)
{
    public int Id { get; } = _id;

    public readonly bool[] ButtonsDown = new bool[(int)GamepadButton.Count];

    /// <summary>Sticks −1 to 1 (right and down positive), triggers 0 to 1.</summary>
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

    public void CopyFrom(RawGamepad _other)
    {
        Array.Copy(_other.ButtonsDown, ButtonsDown, ButtonsDown.Length);
        Array.Copy(_other.Axes, Axes, Axes.Length);
    }
}

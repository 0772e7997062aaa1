namespace Engine.Platform;

/// <summary>One connected gamepad in a frame: its stable id while connected, its buttons and its axes.</summary>
public sealed class RawGamepad(int _id)
{
    /// <summary>Sticks rest a little off centre: an axis nearer rest than this reads as at rest.</summary>
    public const float c_rest = 0.2f;

    public int Id { get; } = _id;

    public readonly bool[] ButtonsDown = new bool[(int)GamepadButton.Count];

    /// <summary>Sticks −1 to 1 (right and down positive), triggers 0 to 1.</summary>
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

    /// <summary>A button is down or an axis leans past <see cref="c_rest"/>.</summary>
    public bool AnyHeld
    {
        get
        {
            foreach (float axis in Axes)
            {
                if (MathF.Abs(axis) >= c_rest)
                {
                    return true;
                }
            }

            return Array.IndexOf(ButtonsDown, true) >= 0;
        }
    }

    public bool SameState(RawGamepad _other) =>
        Id == _other.Id && ButtonsDown.AsSpan().SequenceEqual(_other.ButtonsDown) && Axes.AsSpan().SequenceEqual(_other.Axes);

    public void CopyFrom(RawGamepad _other)
    {
        Array.Copy(_other.ButtonsDown, ButtonsDown, ButtonsDown.Length);
        Array.Copy(_other.Axes, Axes, Axes.Length);
    }
}

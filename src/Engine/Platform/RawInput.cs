using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The raw device state of one frame as a backend reports it. The engine keeps one instance and lets the
/// backend overwrite it every frame, so reading input allocates nothing. Positions are in screen pixels with
/// the origin at the top left.
/// </summary>
public sealed class RawInput
{
    public Vector2 MousePosition;

    /// <summary>Wheel movement this frame; positive is away from the player (wheel up).</summary>
    public float WheelDelta;

    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    public readonly bool[] MouseButtonsDown = new bool[(int)MouseButton.Count];

    /// <summary>Fingers down this frame. A finger missing from the next frame has been lifted.</summary>
    public readonly List<RawTouch> Touches = [];

    /// <summary>Clears everything that is not held between frames (wheel) and nothing else.</summary>
    public void BeginFrame()
    {
        WheelDelta = 0;
    }

    public void CopyFrom(RawInput _other)
    {
        MousePosition = _other.MousePosition;
        WheelDelta = _other.WheelDelta;
        Array.Copy(_other.KeysDown, KeysDown, KeysDown.Length);
        Array.Copy(_other.MouseButtonsDown, MouseButtonsDown, MouseButtonsDown.Length);
        Touches.Clear();
        Touches.AddRange(_other.Touches);
    }
}

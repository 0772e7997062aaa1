using System.Numerics;
using System.Text;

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

    /// <summary>Gamepads connected this frame, in the order they were connected. A pad missing from the next frame was unplugged.</summary>
    public readonly List<RawGamepad> Gamepads = [];

    /// <summary>Text typed this frame, as the keyboard layout and input method make it.</summary>
    public readonly StringBuilder Text = new();

    /// <summary>Clears everything that is not held between frames (wheel, typed text) and nothing else.</summary>
    public void BeginFrame()
    {
        WheelDelta = 0;
        Text.Clear();
    }

    /// <summary>The connected gamepad with <paramref name="_id"/>, or null.</summary>
    public RawGamepad? FindGamepad(int _id)
    {
        foreach (RawGamepad pad in Gamepads)
        {
            if (pad.Id == _id)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>True while a key, a mouse button, a finger or a gamepad button is down or a stick leans: what it does may go on in time.</summary>
    public bool AnyHeld => Touches.Count > 0 || Array.IndexOf(KeysDown, true) >= 0 || Array.IndexOf(MouseButtonsDown, true) >= 0 || Gamepads.Exists(static pad => pad.AnyHeld);

    /// <summary>True when <paramref name="_other"/> reports the same devices: same pointer, keys, buttons, fingers and gamepads, and no wheel turned nor text typed in either.</summary>
    public bool SameState(RawInput _other)
    {
        if (MousePosition != _other.MousePosition || WheelDelta != 0 || _other.WheelDelta != 0 || Text.Length != 0 || _other.Text.Length != 0 || Touches.Count != _other.Touches.Count
            || !KeysDown.AsSpan().SequenceEqual(_other.KeysDown) || !MouseButtonsDown.AsSpan().SequenceEqual(_other.MouseButtonsDown))
        {
            return false;
        }

        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i] != _other.Touches[i])
            {
                return false;
            }
        }

        if (Gamepads.Count != _other.Gamepads.Count)
        {
            return false;
        }

        for (int i = 0; i < Gamepads.Count; i++)
        {
            if (!Gamepads[i].SameState(_other.Gamepads[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void CopyFrom(RawInput _other)
    {
        MousePosition = _other.MousePosition;
        WheelDelta = _other.WheelDelta;
        Array.Copy(_other.KeysDown, KeysDown, KeysDown.Length);
        Array.Copy(_other.MouseButtonsDown, MouseButtonsDown, MouseButtonsDown.Length);
        Touches.Clear();
        Touches.AddRange(_other.Touches);
        Text.Clear();
        Text.Append(_other.Text);
        CopyGamepads(_other.Gamepads);
    }

    /// <summary>Copies the pads in place, keeping this state's pad objects where the ids agree, so a steady frame allocates nothing.</summary>
    private void CopyGamepads(List<RawGamepad> _from)
    {
        for (int i = 0; i < _from.Count; i++)
        {
            if (i == Gamepads.Count || Gamepads[i].Id != _from[i].Id)
            {
                Gamepads.Insert(i, new RawGamepad(_from[i].Id));
            }

            Gamepads[i].CopyFrom(_from[i]);
        }

        Gamepads.RemoveRange(_from.Count, Gamepads.Count - _from.Count);
    }
}

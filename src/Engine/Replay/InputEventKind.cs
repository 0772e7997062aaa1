namespace Engine.Replay;

/// <summary>What one input event does.</summary>
public enum InputEventKind
{
    MouseMove,
    ButtonDown,
    ButtonUp,
    Wheel,
    KeyDown,
    KeyUp,
    TouchDown,
    TouchMove,
    TouchUp,
    Quit,

    /// <summary>Text typed (<see cref="InputEvent.Text"/>).</summary>
    Text,

    /// <summary>A gamepad was connected (<see cref="InputEvent.Pad"/>).</summary>
    PadAdded,

    /// <summary>A gamepad was unplugged.</summary>
    PadRemoved,
    PadButtonDown,
    PadButtonUp,

    /// <summary>A pad axis moved to <see cref="InputEvent.Value"/>.</summary>
    PadAxis,
}

namespace Engine.Replay;

/// <summary>What one line of an input script does.</summary>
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
}

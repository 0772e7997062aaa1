using System.Numerics;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// One timed input event: <see cref="Time"/> seconds after the replay starts (for a script) or by the
/// backend's clock (for a device's event). <see cref="Pad"/> names the gamepad of the pad events,
/// <see cref="Value"/> carries a pad axis's new value and <see cref="Text"/> the text typed.
/// </summary>
public readonly record struct InputEvent(
    double Time,
    InputEventKind Kind,
    Vector2 Position = default,
    MouseButton Button = MouseButton.Left,
    Key Key = Key.None,
    int TouchId = 0,
    float Wheel = 0f,
    int Pad = 0,
    GamepadButton PadButton = GamepadButton.South,
    GamepadAxis PadAxis = GamepadAxis.LeftX,
    float Value = 0f,
    string? Text = null);

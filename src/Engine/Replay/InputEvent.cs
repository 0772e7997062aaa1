using System.Numerics;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>One timed event of an input script: <see cref="Time"/> seconds after the replay starts.</summary>
public readonly record struct InputEvent(
    double Time,
    InputEventKind Kind,
    Vector2 Position = default,
    MouseButton Button = MouseButton.Left,
    Key Key = Key.None,
    int TouchId = 0,
    float Wheel = 0f);

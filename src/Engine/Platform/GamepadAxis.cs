namespace Engine.Platform;

/// <summary>The axes of a gamepad: sticks read −1 to 1 (right and down positive), triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}

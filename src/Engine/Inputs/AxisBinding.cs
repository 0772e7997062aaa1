using Engine.Platform;

namespace Engine.Inputs;

/// <summary>
/// One contribution to a named axis: its source times <see cref="Scale"/> (a negative scale turns the
/// direction round). <see cref="Button"/> is the mouse button whose drags the drag sources follow; a key
/// pair with a <see cref="Modifier"/> counts only while that key is held too; <see cref="PadAxis"/> is the gamepad axis of the gamepad source.
/// </summary>
public readonly record struct AxisBinding(AxisSource Source, float Scale = 1f, Key Negative = Key.None, Key Positive = Key.None, MouseButton Button = MouseButton.Left, Key Modifier = Key.None, GamepadAxis PadAxis = GamepadAxis.LeftX)
{
    public static AxisBinding OfKeys(Key _negative, Key _positive, float _scale = 1f) => new(AxisSource.Keys, _scale, _negative, _positive);

    /// <summary>The key pair while <paramref name="_modifier"/> is held (Shift+arrows).</summary>
    public static AxisBinding OfKeys(Key _modifier, Key _negative, Key _positive, float _scale = 1f) => new(AxisSource.Keys, _scale, _negative, _positive, Modifier: _modifier);

    public static AxisBinding OfMouseX(float _scale = 1f) => new(AxisSource.MouseX, _scale);

    public static AxisBinding OfMouseY(float _scale = 1f) => new(AxisSource.MouseY, _scale);

    public static AxisBinding OfMouseDragX(MouseButton _button, float _scale = 1f) => new(AxisSource.MouseDragX, _scale, Button: _button);

    public static AxisBinding OfMouseDragY(MouseButton _button, float _scale = 1f) => new(AxisSource.MouseDragY, _scale, Button: _button);

    public static AxisBinding OfWheel(float _scale = 1f) => new(AxisSource.Wheel, _scale);

    public static AxisBinding OfGamepad(GamepadAxis _axis, float _scale = 1f) => new(AxisSource.Gamepad, _scale, PadAxis: _axis);
}

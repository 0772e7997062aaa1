using System.Numerics;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Inputs;

/// <summary>
/// The running host's input for the current frame: fingers, mouse, keys, and the named buttons and axes
/// of <see cref="Configuration"/>. Positions are screen pixels with the origin at the top left.
/// </summary>
public static class Input
{
    public static InputConfiguration Configuration => State.Configuration;

    public static int TouchCount => State.TouchCount;

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse moved since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>The wheel's movement this frame (away from the player is positive).</summary>
    public static float MouseScrollDelta => State.Wheel;

    /// <summary>Text typed this frame (empty when none), as the keyboard layout makes it.</summary>
    public static string InputString => State.Text;

    /// <summary>Gamepads connected now, in the order they were connected.</summary>
    public static int GamepadCount => State.GamepadCount;

    private static InputState State => EngineHost.Require().Input;

    /// <summary>Finger <paramref name="_index"/> of this frame, in the order the fingers went down.</summary>
    public static Touch GetTouch(int _index) => State.GetTouch(_index);

    /// <summary>Connected gamepad <paramref name="_index"/> (0 to <see cref="GamepadCount"/> − 1).</summary>
    public static Gamepad GetGamepad(int _index) => State.GetGamepad(_index);

    public static bool GetKey(Key _key) => State.GetKey(_key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key _key) => State.GetKeyDown(_key);

    /// <summary>The key was released this frame.</summary>
    public static bool GetKeyUp(Key _key) => State.GetKeyUp(_key);

    public static bool GetMouseButton(MouseButton _button) => State.GetMouseButton(_button);

    public static bool GetMouseButtonDown(MouseButton _button) => State.GetMouseButtonDown(_button);

    public static bool GetMouseButtonUp(MouseButton _button) => State.GetMouseButtonUp(_button);

    /// <summary>The button is held and its press has become a drag (see <see cref="AxisSource.MouseDragX"/>).</summary>
    public static bool IsDragging(MouseButton _button) => State.IsDragging(_button);

    /// <summary>A control bound to the named button is held.</summary>
    public static bool GetButton(string _name) => State.GetButton(_name);

    /// <summary>The named button went down this frame.</summary>
    public static bool GetButtonDown(string _name) => State.GetButtonDown(_name);

    /// <summary>The named button was released this frame.</summary>
    public static bool GetButtonUp(string _name) => State.GetButtonUp(_name);

    /// <summary>The named axis this frame: keys give −1 … 1, mouse axes pixels moved, the wheel its steps (each times its scale).</summary>
    public static float GetAxis(string _name) => State.GetAxis(_name);
}

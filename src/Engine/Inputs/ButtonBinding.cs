using Engine.Platform;

namespace Engine.Inputs;

/// <summary>
/// A device control that drives a named button: a key, a key held with a modifier key, a mouse button, or
/// a gamepad button (of any connected pad).
/// </summary>
public readonly record struct ButtonBinding
{
    private ButtonBinding(Key _key, Key _modifier, MouseButton? _mouse, GamepadButton? _pad = null)
    {
        Key = _key;
        Modifier = _modifier;
        Mouse = _mouse;
        Pad = _pad;
    }

    public Key Key { get; }

    /// <summary>A key that must be held together with <see cref="Key"/> (Shift of Shift+Tab); <see cref="Key.None"/> for none.</summary>
    public Key Modifier { get; }

    public MouseButton? Mouse { get; }

    public GamepadButton? Pad { get; }

    public static ButtonBinding OfKey(Key _key) => new(_key, Key.None, null);

    /// <summary><paramref name="_key"/> while <paramref name="_modifier"/> is held.</summary>
    public static ButtonBinding OfKeys(Key _modifier, Key _key) => new(_key, _modifier, null);

    public static ButtonBinding OfMouse(MouseButton _button) => new(Key.None, Key.None, _button);

    /// <summary>The button on any connected gamepad, so a pad plugged in mid-game works at once.</summary>
    public static ButtonBinding OfGamepad(GamepadButton _button) => new(Key.None, Key.None, null, _button);
}

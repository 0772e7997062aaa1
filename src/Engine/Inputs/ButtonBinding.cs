using Engine.Platform;

namespace Engine.Inputs;

/// <summary>A device control that drives a named button: a key or a mouse button.</summary>
public readonly record struct ButtonBinding
{
    private ButtonBinding(Key _key, MouseButton? _mouse)
    {
        Key = _key;
        Mouse = _mouse;
    }

    public Key Key { get; }

    public MouseButton? Mouse { get; }

    public static ButtonBinding OfKey(Key _key) => new(_key, null);

    public static ButtonBinding OfMouse(MouseButton _button) => new(Key.None, _button);
}

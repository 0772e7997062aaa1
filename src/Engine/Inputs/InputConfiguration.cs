namespace Engine.Inputs;

/// <summary>
/// The named buttons and axes the game reads, each bound to device controls. The game sets the bindings;
/// a name can be bound again at any time, which replaces its bindings.
/// </summary>
public sealed class InputConfiguration
{
    private readonly Dictionary<string, ButtonBinding[]> m_buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisBinding[]> m_axes = new(StringComparer.Ordinal);

    /// <summary>
    /// Pixels the pointer must move from where a mouse button went down before that button's drag axes
    /// report anything; read at every frame of a press, so it may follow the interface's scale.
    /// </summary>
    public Func<float> DragThreshold { get; set; } = static () => 0f;

    public void SetButton(string _name, params ButtonBinding[] _bindings) => m_buttons[_name] = [.. _bindings];

    public void SetAxis(string _name, params AxisBinding[] _bindings) => m_axes[_name] = [.. _bindings];

    public bool TryGetButton(string _name, out ButtonBinding[] _bindings) => m_buttons.TryGetValue(_name, out _bindings!);

    public bool TryGetAxis(string _name, out AxisBinding[] _bindings) => m_axes.TryGetValue(_name, out _bindings!);
}

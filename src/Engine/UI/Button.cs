namespace Engine.UI;

/// <summary>A button: each click runs the handlers of <see cref="OnClick"/>.</summary>
public partial class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    internal override void Click() => OnClick.Invoke();
}

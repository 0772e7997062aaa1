using Engine.Drawing;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A widget the player presses: a press and a release over it make one click. It tints its background by
/// state (disabled, pressed, under the mouse) and becomes the current selection when pressed.
/// </summary>
public abstract partial class Selectable : Panel
{
    public bool Interactable { get; set; } = true;

    public Color32 HighlightedColor { get; set; } = new(235, 235, 235);

    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The mouse is over it this frame.</summary>
    [field: NotCopied]
    public bool IsHovered { get; internal set; }

    /// <summary>A pointer went down on it and has not been released yet.</summary>
    [field: NotCopied]
    public bool IsPressed { get; internal set; }

    internal Color32 StateColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : Color;

    internal override void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend) => Fill(_list, _rect, StateColor);

    /// <summary>A completed click on this widget.</summary>
    internal abstract void Click();
}

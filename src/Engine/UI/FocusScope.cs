using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Marks a menu's root: the keys of <see cref="UiActions"/> move the focus among the selectables below it
/// while it is the top scope on screen (the active one whose root widget has the highest layer). It keeps
/// its focus while another menu covers it, so the player comes back to where they were.
/// </summary>
public sealed partial class FocusScope : Component
{
    /// <summary>Focused when the scope has no focus of its own; none takes the first in reading order.</summary>
    public Selectable? Default { get; set; }

    [NotCopied]
    internal Selectable? m_focus;

    [NotCopied]
    internal ScreenRect m_focus_rect;

    /// <summary>The scope's focus, or null while it has none.</summary>
    public Selectable? Focused => m_focus;

    /// <summary>Forgets the focus, so the default button is focused again: called when the menu opens.</summary>
    public void FocusDefault() => m_focus = null;

    /// <summary>Puts the focus on <paramref name="_widget"/>, a selectable below the scope.</summary>
    public void FocusOn(Selectable _widget) => m_focus = _widget;

    internal int Layer => GetComponent<Widget>()?.Layer ?? 0;

    internal override void EnterScene(SceneWorld _world) => _world.Widgets.Focus.Add(this);
}

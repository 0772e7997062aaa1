using Engine.Scenes;

namespace Game.Menus;

/// <summary>A full-screen menu: shown by activating its object, hidden by deactivating it, stacked by <see cref="MenuManager"/>.</summary>
public partial class Menu : Component
{
    /// <summary>Whether the menu opens itself before its first frame; otherwise it hides itself then.</summary>
    public bool m_OpenOnStart;

    public void Show()
    {
        SceneObject.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        OnHide();
        SceneObject.SetActive(false);
    }

    public void Open() => MenuManager.instance.Open(this);

    /// <summary>Pops whatever menu is on top of the stack, not necessarily this one.</summary>
    public void Back() => MenuManager.instance.Back();

    public void OnButtonMenuOpen(Menu? _Menu) => _Menu?.Open();

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    protected override void OnStart()
    {
        if (m_OpenOnStart)
        {
            Open();
        }
        else
        {
            Hide();
        }
    }

    protected override void OnDestroyed() => MenuManager.instance.Remove(this);
}

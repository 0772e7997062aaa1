using Engine.UI;

namespace Game.Menus;

/// <summary>
/// The process-wide stack of open menus; index 0 is the top, the only one shown. It references the
/// menus but the scene owns them; a destroyed menu takes itself off.
/// </summary>
public class MenuManager
{
    private static MenuManager? m_instance;

    private readonly List<Menu> m_menu_stack = [];

    private MenuManager()
    {
    }

    public static MenuManager instance => m_instance ??= new MenuManager();

    /// <summary>The open menus, top first.</summary>
    public IReadOnlyList<Menu> Stack => m_menu_stack;

    /// <summary>
    /// Hides the menu on top and shows <paramref name="_menu"/> above it; a menu already on the stack is pushed again.
    /// The keys' focus starts again on the opened menu's default button; going back returns to where it was.
    /// </summary>
    public void Open(Menu _menu)
    {
        _menu.GetComponent<FocusScope>()?.FocusDefault();
        if (m_menu_stack.Count > 0)
        {
            m_menu_stack[0].Hide();
        }

        m_menu_stack.Insert(0, _menu);
        _menu.Show();
    }

    /// <summary>Hides and drops the menu on top, then shows the one beneath if any.</summary>
    public void Back()
    {
        if (m_menu_stack.Count > 0)
        {
            m_menu_stack[0].Hide();
            m_menu_stack.RemoveAt(0);
        }

        if (m_menu_stack.Count > 0)
        {
            m_menu_stack[0].Show();
        }
    }

    /// <summary>Takes every entry that is this very menu off the stack without showing or hiding anything.</summary>
    public void Remove(Menu _menu) => m_menu_stack.RemoveAll(entry => ReferenceEquals(entry, _menu));
}

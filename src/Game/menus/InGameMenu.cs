using Engine.Scenes;
using Engine.UI;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// The in-game menu: resume, restart after a yes/no question, or leave for the main menu. It shows and
/// hides itself outside the menu stack, hiding the HUD and holding one pause while it is up.
/// </summary>
public partial class InGameMenu : Component
{
    public MenuHUD? m_Hud;

    /// <summary>Two buttons: element 0 answers yes, element 1 answers no.</summary>
    public PopUpMenu? m_YesNoMenu;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Bound to the HUD's menu button. Showing it while it is up changes nothing, so every pause it takes is released by one <see cref="Hide"/>.</summary>
    public void Show()
    {
        if (IsShown)
        {
            return;
        }

        GetComponent<FocusScope>()?.FocusDefault();
        SceneObject.SetActive(true);
        m_Hud?.Hide();
        GlobalManager.instance.Pause(true);

        // The player may leave from here: what was played so far goes to the disk now.
        GameManager.manager?.AutoSave();
    }

    /// <summary>Bound to the button that returns to the game; hiding it while it is hidden changes nothing.</summary>
    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        SceneObject.SetActive(false);
        m_Hud?.Show();
        GlobalManager.instance.Pause(false);
    }

    /// <summary>Bound to the restart button: asks first; yes restarts, no only closes the question.</summary>
    public void Restart()
    {
        if (m_YesNoMenu == null)
        {
            return;
        }

        m_YesNoMenu.SetCallback(0, OnRestartYes);
        m_YesNoMenu.SetCallback(1, PopUpMenu.OnPressEmpty);
        m_YesNoMenu.Open();
    }

    public void OnRestartYes()
    {
        GlobalManager.Restart();
        Hide();
    }

    /// <summary>Leaves the world on disk, so the game can be continued from the front menu.</summary>
    public void ToMainMenu() => GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);

    /// <summary>Focused when the menu comes back up after the scene was built again (the View button).</summary>
    public Selectable? m_FocusOnLoad;

    protected override void OnStart()
    {
        SceneObject.SetActive(false);
        if (GlobalManager.instance.InGameMenuOnLoad)
        {
            GlobalManager.instance.InGameMenuOnLoad = false;
            Show();
            if (m_FocusOnLoad != null)
            {
                GetComponent<FocusScope>()?.FocusOn(m_FocusOnLoad);
            }
        }
    }
}
